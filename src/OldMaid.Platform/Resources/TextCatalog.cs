using System.Globalization;
using System.Text;

namespace OldMaid.Platform.Resources;

/// <summary>
/// The project's own texts beside the game's main table, one plain text file a language
/// (assets/texts/en.txt, ja.txt, built into the program): a line holds an id, " = " and the text,
/// with \n for a line break and \\ for a backslash; a line starting with # is a note. The game's
/// texts have numbers for ids (200 on), the desktop program's and the advertisement's names.
/// </summary>
public sealed class TextCatalog
{
    private readonly Dictionary<string, string> texts;

    private TextCatalog(string language, Dictionary<string, string> texts)
    {
        Language = language;
        this.texts = texts;
    }

    /// <summary>The languages there is a file for.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["en", "ja"];

    private static readonly Lazy<TextCatalog> english = new(() => Load("en"));
    private static readonly Lazy<TextCatalog> japanese = new(() => Load("ja"));

    public static TextCatalog English => english.Value;

    public static TextCatalog Japanese => japanese.Value;

    public static TextCatalog For(bool isJapanese) => isJapanese ? Japanese : English;

    public static TextCatalog For(string language) => language switch
    {
        "en" => English,
        "ja" => Japanese,
        _ => throw new ArgumentException($"no texts in the language '{language}'", nameof(language)),
    };

    public string Language { get; }

    /// <summary>Every text by id, in the file's order.</summary>
    public IReadOnlyDictionary<string, string> All => texts;

    /// <summary>The game's own texts, by their numbers: the ones its screens show.</summary>
    public IEnumerable<KeyValuePair<int, string>> Numbered =>
        texts.Where(p => char.IsAsciiDigit(p.Key[0])).Select(p => KeyValuePair.Create(int.Parse(p.Key, CultureInfo.InvariantCulture), p.Value));

    public string this[string id] => texts.TryGetValue(id, out var text)
        ? text
        : throw new KeyNotFoundException($"the text '{id}' is not in texts/{Language}.txt");

    /// <summary>The text of a numbered id (the game's own, 200 on).</summary>
    public string this[int id] => this[id.ToString(CultureInfo.InvariantCulture)];

    private static TextCatalog Load(string language)
    {
        var name = $"texts/{language}.txt";
        using var stream = typeof(TextCatalog).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"{name} is not built into the program");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(language, reader.ReadToEnd());
    }

    /// <summary>Reads a language's file; a line that is not "id = text", or an id given twice, is refused with its line number.</summary>
    public static TextCatalog Parse(string language, string file)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in file.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var equals = line.IndexOf(" = ", StringComparison.Ordinal);
            var id = equals > 0 ? line[..equals].Trim() : "";
            if (id.Length == 0) throw new FormatException($"texts/{language}.txt line {number}: not \"id = text\": {line}");
            if (!texts.TryAdd(id, Unescape(line[(equals + 3)..].Trim())))
                throw new FormatException($"texts/{language}.txt line {number}: '{id}' is given twice");
        }
        return new TextCatalog(language, texts);
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        var s = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] is 'n' or '\\')
            {
                s.Append(text[++i] == 'n' ? '\n' : '\\');
                continue;
            }
            s.Append(text[i]);
        }
        return s.ToString();
    }
}
