using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Desktop.Rendering;

/// <summary>Every text the game can show, for the font atlas.</summary>
internal static class GameTexts
{
    public const string CharsetFile = "fonts/charset.txt";

    /// <summary>
    /// What the game can show in its language, known before any scene exists: that language's text
    /// tables and the font subset's character list, less, for English, the Japanese script (the
    /// language is fixed for the run, and Japanese glyphs make the atlas over five times the size).
    /// </summary>
    public static IEnumerable<string> Tables(string assetsRoot, bool japanese)
    {
        var charset = Path.Combine(assetsRoot, CharsetFile);
        if (File.Exists(charset))
        {
            var all = File.ReadAllText(charset);
            yield return japanese ? all : Charset.WithoutJapanese(all);
        }
        foreach (var s in (japanese ? Language.sentenceJa : Language.sentenceEn).Values) yield return s;
        foreach (var s in Platform.Resources.TextCatalog.For(japanese).Numbered) yield return s.Value;
        foreach (var s in Hosting.DesktopTexts.For(japanese).Shown) yield return s;
    }

    /// <summary>Whatever the scene shows now.</summary>
    public static IEnumerable<string> InScene(Node root)
    {
        foreach (var node in root.DepthFirst())
        {
            if (node.GetComponent<Text>() is { } text) yield return text.Value;
        }
    }
}
