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
}
