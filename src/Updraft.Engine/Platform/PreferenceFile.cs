using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Updraft.Engine;

internal enum PreferenceKind : byte { Int, Float, Text }

/// <summary>One stored preference: a key holds exactly one value of one kind.</summary>
internal readonly record struct PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);

    // Floats compare by bits so NaN equals itself and 0 differs from -0: "did it change" must be exact.
    public bool SameAs(in PreferenceValue other) =>
        kind == other.kind && intValue == other.intValue
        && BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue)
        && string.Equals(text, other.text, StringComparison.Ordinal);
}

/// <summary>
/// The preference file's format: one JSON object with a section per kind,
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c>, keys sorted so the file diffs well.
/// JSON numbers are culture-free; floats are written in their shortest exact form, and the values
/// JSON has no number for (NaN, ±Infinity) as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    const string k_Int = "int", k_Float = "float", k_Text = "string";

    internal static readonly JsonWriterOptions Options = new() { Indented = true };

    internal static byte[] Write(Dictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, Options)) WriteTo(json, keys, values);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the file's text with <paramref name="keys"/> (every key, sorted) to a writer the caller may reuse.</summary>
    internal static void WriteTo(Utf8JsonWriter json, List<string> keys, Dictionary<string, PreferenceValue> values)
    {
        json.WriteStartObject();
        WriteSection(json, k_Int, PreferenceKind.Int, keys, values);
        WriteSection(json, k_Float, PreferenceKind.Float, keys, values);
        WriteSection(json, k_Text, PreferenceKind.Text, keys, values);
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Reads a file written by <see cref="Write"/>; anything else throws
    /// <see cref="JsonException"/> or <see cref="FormatException"/> saying what is wrong.</summary>
    internal static Dictionary<string, PreferenceValue> Read(ReadOnlyMemory<byte> bytes)
    {
        // Tolerate the byte-order mark some text editors add.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes.Slice(3);

        // The parser only checks encoding when a string is read, and then fails with the wrong exception.
        if (!Utf8.IsValid(bytes.Span)) throw new FormatException("the file is not valid UTF-8 text");

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");

        foreach (JsonProperty section in doc.RootElement.EnumerateObject())
        {
            PreferenceKind kind = section.Name switch
            {
                k_Int => PreferenceKind.Int,
                k_Float => PreferenceKind.Float,
                k_Text => PreferenceKind.Text,
                _ => throw new FormatException($"unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"section \"{section.Name}\" is not an object");

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                if (!values.TryAdd(entry.Name, ReadValue(kind, entry)))
                    throw new FormatException($"key \"{entry.Name}\" appears more than once");
            }
        }
        return values;
    }

    static PreferenceValue ReadValue(PreferenceKind kind, JsonProperty entry)
    {
        JsonElement v = entry.Value;
        switch (kind)
        {
            case PreferenceKind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return PreferenceValue.Of(i);
                break;
            case PreferenceKind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return PreferenceValue.Of(f);
                if (v.ValueKind == JsonValueKind.String)
                {
                    switch (v.GetString())
                    {
                        case "NaN": return PreferenceValue.Of(float.NaN);
                        case "Infinity": return PreferenceValue.Of(float.PositiveInfinity);
                        case "-Infinity": return PreferenceValue.Of(float.NegativeInfinity);
                    }
                }
                break;
            default:
                if (v.ValueKind == JsonValueKind.String) return PreferenceValue.Of(v.GetString()!);
                break;
        }
        throw new FormatException($"key \"{entry.Name}\" does not hold a valid {kind.ToString().ToLowerInvariant()} value");
    }

    static void WriteSection(Utf8JsonWriter json, string name, PreferenceKind kind, List<string> keys, Dictionary<string, PreferenceValue> values)
    {
        json.WriteStartObject(name);
        for (int i = 0; i < keys.Count; i++)
        {
            string key = keys[i];
            PreferenceValue v = values[key];
            if (v.kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int: json.WriteNumber(key, v.intValue); break;
                case PreferenceKind.Text: json.WriteString(key, v.text); break;
                default:
                    float f = v.floatValue;
                    if (float.IsNaN(f)) json.WriteString(key, "NaN");
                    else if (float.IsPositiveInfinity(f)) json.WriteString(key, "Infinity");
                    else if (float.IsNegativeInfinity(f)) json.WriteString(key, "-Infinity");
                    else json.WriteNumber(key, f);
                    break;
            }
        }
        json.WriteEndObject();
    }
}
