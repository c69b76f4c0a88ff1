using OldMaid.Platform.Resources;

namespace OldMaid.Desktop.Ads;

/// <summary>The words of the house advertisement, in the system language: the ids "ad." and the name in the text catalogue.</summary>
internal sealed class AdTexts(TextCatalog catalog) : TextGroup(catalog, "ad.")
{
    public static readonly AdTexts English = new(TextCatalog.English);

    public static readonly AdTexts Japanese = new(TextCatalog.Japanese);

    public string Tag => Text();

    public string Headline => Text();

    public string Tagline => Text();

    public string Note => Text();

    public static AdTexts For(bool japanese) => japanese ? Japanese : English;

    public IEnumerable<string> All => [Tag, Headline, Tagline, Note];
}
