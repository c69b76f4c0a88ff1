using System.Text;

namespace OldMaid.Desktop.Rendering;

/// <summary>The characters a font atlas must hold.</summary>
internal static class Charset
{
    /// <summary>Printable ASCII plus every distinct character of the texts, sorted; line breaks and controls left out.</summary>
    public static int[] Distinct(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++) set.Add(c);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
            }
        }
        return [.. set];
    }

    /// <summary>The text less kana, CJK ideographs and their punctuation and full-width forms: the characters only Japanese texts use.</summary>
    public static string WithoutJapanese(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!IsJapaneseScript(rune.Value)) sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    private static bool IsJapaneseScript(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
