using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace OldMaid.Platform.Storage;

/// <summary>
/// The store file's format: a JSON object whose "ints" and "floats" objects hold the values by key, with
/// a "version" beside them; floats JSON has no number for are written by name.
/// </summary>
public static class StoreFormat
{
    /// <summary>Far above any store the game writes (a few kilobytes); a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads in file order, taking every entry it can and only keys not held yet, so a file cut short still
    /// gives the entries before the cut. Returns what was wrong, or null for a sound file.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var bad = new List<string>();
        // An editor may save a hand-edited file with a byte-order mark, which the reader refuses.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes);
        var into = new Into(ints, floats);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                reader.Read();
                var isSection = name is "ints" or "floats";
                if (isSection && reader.TokenType == JsonTokenType.StartObject) ReadSection(ref reader, name == "ints", into, bad);
                else
                {
                    if (isSection) bad.Add($"'{name}' is not an object");
                    reader.Skip();
                }
            }
            // Anything after the closing brace makes the reader throw.
            reader.Read();
        }
        catch (JsonException e)
        {
            bad.Add($"not valid JSON after byte {reader.BytesConsumed} ({e.Message})");
        }
        catch (InvalidOperationException e)
        {
            bad.Add($"not valid JSON ({e.Message})");
        }
        return bad.Count == 0 ? null : string.Join(", ", bad);
    }

    private sealed record Into(Dictionary<string, int> Ints, Dictionary<string, float> Floats)
    {
        public bool Has(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);
    }

    private static void ReadSection(ref Utf8JsonReader reader, bool ints, Into into, List<string> bad)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            var ok = ints ? ReadInt(ref reader, key, into) : ReadFloat(ref reader, key, into);
            if (ok) continue;
            bad.Add($"'{key}' is not {(ints ? "an int" : "a float")}");
            reader.Skip();
        }
    }

    private static bool ReadInt(ref Utf8JsonReader reader, string key, Into into)
    {
        if (reader.TokenType != JsonTokenType.Number) return false;
        // 20.0 or 2e1 is the integer 20 written another way (a hand edit, another tool).
        if (!reader.TryGetInt32(out var value))
        {
            if (!reader.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
            value = (int)d;
        }
        if (!into.Has(key)) into.Ints[key] = value;
        return true;
    }

    private static bool ReadFloat(ref Utf8JsonReader reader, string key, Into into)
    {
        float value;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var d) && float.IsFinite((float)d)) value = (float)d;
        // Non-finite values are written by name, as JSON has no number for them.
        else if (reader.TokenType == JsonTokenType.String && NamedFloat(reader.GetString()) is { } named) value = named;
        else return false;
        if (!into.Has(key)) into.Floats[key] = value;
        return true;
    }

    private static float? NamedFloat(string? text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>The file's bytes for these values, keys in ordinal order so the same values always give the same file.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["floats"] = new JsonObject(floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, FloatNode(p.Value)))),
        };
        // Straight through a writer, with no serializer options: nothing of the reflection-based
        // serializer (which may emit code at run time) is brought up.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }

    // JSON has no NaN or infinity, and writing one as a number throws, so they go by name.
    private static JsonNode? FloatNode(float value) =>
        float.IsFinite(value) ? JsonValue.Create(value) : JsonValue.Create(value.ToString(CultureInfo.InvariantCulture));
}
