using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Desktop.Rendering;

/// <summary>Every text the game can show, for the font atlas.</summary>
internal static class GameTexts
{
    public const string CharsetFile = "fonts/charset.txt";

    /// <summary>The font subset's character list and both text tables: known before any scene exists.</summary>
    public static IEnumerable<string> Tables(string assetsRoot)
    {
        var charset = Path.Combine(assetsRoot, CharsetFile);
        if (File.Exists(charset)) yield return File.ReadAllText(charset);
        foreach (var s in Language.sentenceJa.Values) yield return s;
        foreach (var s in Language.sentenceEn.Values) yield return s;
        foreach (var s in OwnTexts.sentenceJa.Values) yield return s;
        foreach (var s in OwnTexts.sentenceEn.Values) yield return s;
        foreach (var s in Hosting.DesktopTexts.Japanese.Shown.Concat(Hosting.DesktopTexts.English.Shown)) yield return s;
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
