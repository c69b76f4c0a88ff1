using System.Runtime.CompilerServices;
using OldMaid.Platform.Resources;

namespace OldMaid.Desktop.Ads;

/// <summary>The words of the house advertisement, in the system language: the ids "ad." and the name in the text catalogue.</summary>
internal sealed class AdTexts
{
    private readonly TextCatalog catalog;

    private AdTexts(TextCatalog catalog) => this.catalog = catalog;

    public static readonly AdTexts English = new(TextCatalog.English);

    public static readonly AdTexts Japanese = new(TextCatalog.Japanese);

    private string Text([CallerMemberName] string name = "") => catalog["ad." + name];

    public string Tag => Text();

    public string Headline => Text();

    public string Tagline => Text();

    public string Note => Text();

    public static AdTexts For(bool japanese) => japanese ? Japanese : English;

    public IEnumerable<string> All => [Tag, Headline, Tagline, Note];
}
