using System.Text;

namespace OldMaid.Desktop.Rendering;

/// <summary>One line of laid-out text: a run of codepoints and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Greedy line breaking. Latin text breaks after spaces; Japanese may break between any two
/// characters, except before closing marks and after opening ones. A word wider than the line is
/// cut where it overflows. "\n" always breaks.
/// </summary>
internal static class TextLayout
{
    private const string NoLineStart = "、。，．・：；？！ー」』）】〕〉》ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥,.;:!?)]}%";
    private const string NoLineEnd = "「『（【〔〈《([{";

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) list.Add(rune.Value);
        return [.. list];
    }

    /// <summary>Breaks the codepoints into lines no wider than maxWidth (no limit when maxWidth &lt;= 0).</summary>
    public static List<TextLine> Wrap(int[] text, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(Line(text, start, i, advance));
                start = i + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (i > start && CanBreakBefore(text[i - 1], c)) lastBreak = i;
            var w = advance(c);
            if (maxWidth > 0 && width + w > maxWidth && i > start && c != ' ')
            {
                var cut = lastBreak > start ? lastBreak : i;
                lines.Add(Line(text, start, cut, advance));
                start = cut;
                lastBreak = -1;
                width = 0;
                for (var j = start; j < i; j++) width += advance(text[j]);
            }
            width += w;
        }
        lines.Add(Line(text, start, text.Length, advance));
        return lines;
    }

    private static TextLine Line(int[] text, int start, int end, Func<int, float> advance)
    {
        // Spaces where a line was broken hang past its end.
        while (end > start && text[end - 1] == ' ') end--;
        var width = 0f;
        for (var i = start; i < end; i++) width += advance(text[i]);
        return new TextLine(start, end - start, width);
    }

    private static bool CanBreakBefore(int previous, int c)
    {
        if (c == ' ') return false;
        if (previous == ' ') return true;
        if (!IsWide(previous) && !IsWide(c)) return false;
        return !Contains(NoLineStart, c) && !Contains(NoLineEnd, previous);
    }

    private static bool Contains(string set, int c) => c <= char.MaxValue && set.Contains((char)c);

    /// <summary>Characters of scripts written without spaces (kana, kanji, full-width forms).</summary>
    internal static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    public static string Slice(int[] text, TextLine line)
    {
        var sb = new StringBuilder(line.Length);
        for (var i = line.Start; i < line.Start + line.Length; i++) sb.Append(char.ConvertFromUtf32(text[i]));
        return sb.ToString();
    }
}
