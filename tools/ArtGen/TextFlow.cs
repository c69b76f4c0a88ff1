/*
 * Breaks styled text into lines that fit a width. Wrap cuts the runs into atoms, glues together
 * those that may not be parted, fills lines greedily, then evens out a very short last line.
 * Flatten turns each line of atoms into segments, and Plain reduces such a line to bare text.
 * Widths come from the font callback, asked once per segment by weight; the fonts stay the
 * caller's to dispose.
 */
using System.Text;
using SkiaSharp;

namespace ArtGen;

/// A piece of text in one style: plain body text, or the bold accent used for lead words.
public sealed record Run(string Text, bool Bold = false);

/// Line breaking for mixed Japanese and English: English breaks at spaces, Japanese between
/// any two characters except where the usual rules forbid (no line starts with 。 or ー, none
/// ends with 「), and a number stays with the counter after it (「1枚」, 「2タップ」).
public static class TextFlow
{
    const string NoStart = "、。，．・：；？！ー～）」』】〕ゃゅょっぁぃぅぇぉャュョッァィゥェォ々…,.!?:;)%";
    const string NoEnd = "（「『【〔(";

    public sealed record Segment(string Text, bool Bold);

    /// <summary>
    /// The smallest piece a line break may not split. It holds several segments because a word can
    /// change weight midway, and it gets its first character as soon as it is made, so Text[0] and
    /// Text[^1] exist.
    /// </summary>
    sealed class Atom
    {
        public readonly List<Segment> Segments = new();
        public bool IsSpace;
        public string Text => string.Concat(Segments.Select(s => s.Text));
        public void Add(char ch, bool bold)
        {
            if (Segments.Count > 0 && Segments[^1].Bold == bold)
                Segments[^1] = Segments[^1] with { Text = Segments[^1].Text + ch };
            else
                Segments.Add(new Segment(ch.ToString(), bold));
        }
    }

    static bool IsWide(char ch) => ch >= 0x2E80;

    public static List<List<Segment>> Wrap(IEnumerable<Run> runs, Func<bool, SKFont> font, float width)
    {
        var atoms = new List<Atom>();
        // The narrow word being collected. It carries over from one run to the next, so a word
        // that is half bold stays one atom; a space or a wide character ends it.
        Atom? word = null;
        foreach (var run in runs)
            foreach (var ch in run.Text)
            {
                if (ch == ' ')
                {
                    word = null;
                    var sp = new Atom { IsSpace = true };
                    sp.Add(ch, run.Bold);
                    atoms.Add(sp);
                }
                else if (IsWide(ch))
                {
                    word = null;
                    var a = new Atom();
                    a.Add(ch, run.Bold);
                    atoms.Add(a);
                }
                else
                {
                    if (word is null)
                    {
                        word = new Atom();
                        atoms.Add(word);
                    }
                    word.Add(ch, run.Bold);
                }
            }

        // Glue atoms that must not be split across lines.
        var glued = new List<Atom>();
        foreach (var a in atoms)
        {
            var prev = glued.Count > 0 ? glued[^1] : null;
            var text = a.Text;
            // Spaces are never glued, so a break beside one stays possible. For 「はい」。 the rules
            // leave two atoms, 「は and い」。, and for 1枚 only one, because a wide character follows a
            // digit.
            var glue = prev is not null && !prev.IsSpace && !a.IsSpace && (
                NoStart.Contains(text[0])
                || NoEnd.Contains(prev.Text[^1])
                || (IsWide(text[0]) && char.IsAsciiDigit(prev.Text[^1]))
                || (!IsWide(text[0]) && !IsWide(prev.Text[^1])));
            if (glue)
                prev!.Segments.AddRange(a.Segments);
            else
                glued.Add(a);
        }

        float Measure(Atom a) => a.Segments.Sum(s => font(s.Bold).MeasureText(s.Text));

        var lines = new List<List<Atom>>();
        var line = new List<Atom>();
        float x = 0;
        foreach (var a in glued)
        {
            var w = Measure(a);
            // Spaces at the start of a line are dropped, and so is a space that would itself
            // overflow the line.
            if (line.Count == 0 && a.IsSpace)
                continue;
            if (x + w > width && line.Count > 0)
            {
                lines.Add(line);
                line = new List<Atom>();
                x = 0;
                if (a.IsSpace)
                    continue;
            }
            // The current line has already been closed by now, so this catches an atom too wide
            // even for a line of its own.
            if (w > width)
                throw new InvalidOperationException($"'{a.Text}' is wider than the text column");
            line.Add(a);
            x += w;
        }
        if (line.Count > 0)
            lines.Add(line);

        // A last line of one or two characters ("す。") looks lost; give it company from above.
        if (lines.Count >= 2)
        {
            var last = lines[^1];
            var prev = lines[^2];
            // Atoms move down while the last line fills under 14% of the width, 56 of 400 for
            // example, and the line above keeps at least two that are not spaces.
            while (last.Sum(Measure) < width * 0.14f && prev.Count(a => !a.IsSpace) > 2)
            {
                while (prev[^1].IsSpace)
                    prev.RemoveAt(prev.Count - 1);
                var moved = prev[^1];
                prev.RemoveAt(prev.Count - 1);
                // The space at the break was dropped or is stripped above, so a moved word without
                // wide characters gets one back. It goes in first because both inserts are at the
                // front.
                if (!moved.Text.Any(IsWide))
                {
                    var sp = new Atom { IsSpace = true };
                    sp.Add(' ', moved.Segments[^1].Bold);
                    last.Insert(0, sp);
                }
                last.Insert(0, moved);
            }
        }
        return lines.Select(Flatten).ToList();
    }

    static List<Segment> Flatten(List<Atom> line)
    {
        // Trailing spaces go, so they add nothing to the line's width. This edits the atom list
        // itself, while the segments are immutable records and get replaced.
        while (line.Count > 0 && line[^1].IsSpace)
            line.RemoveAt(line.Count - 1);
        var result = new List<Segment>();
        foreach (var s in line.SelectMany(a => a.Segments))
        {
            if (result.Count > 0 && result[^1].Bold == s.Bold)
                result[^1] = result[^1] with { Text = result[^1].Text + s.Text };
            else
                result.Add(s);
        }
        return result;
    }

    public static string Plain(IEnumerable<Segment> line)
    {
        var sb = new StringBuilder();
        foreach (var s in line)
            sb.Append(s.Text);
        return sb.ToString();
    }
}
