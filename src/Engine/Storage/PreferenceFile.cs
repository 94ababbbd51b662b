using System.Buffers;
using System.Text.Json;

namespace PedalRush.Engine.Storage;

/// <summary>
/// The on-disk shape of the preference store:
/// <c>{"format":1,"entries":{"coins":{"int":250},"volume":{"float":0.75},"name":{"string":"Ann"}}}</c>.
/// Floats are written in their shortest exact form (invariant, so the file means the same in every culture);
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    /// <summary>
    /// The reader accepts exactly this number. Changing it makes existing files and their backups
    /// unreadable, so the store would set the file aside and start with defaults.
    /// </summary>
    public const int Format = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read: disposal flushes its last bytes,
        // and without it the JSON would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("entries");

            // sorted so that the same content always gives the same file
            var keys = entries.Keys.ToArray();
            // Ordinal order does not depend on the culture; "Zoom" comes before "coins" because
            // upper-case letters have lower codes.
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (string key in keys)
            {
                var entry = entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    // The guard matters because WriteNumber throws for NaN and the infinities;
                    // those fall to the next case and are written as strings.
                    case PreferenceKind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber("float", entry.Float);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("float", NonFiniteName(entry.Float));
                        break;
                    default:
                        writer.WriteString("string", entry.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file; a UTF-8 byte-order mark before it is allowed. Any failure, of whatever kind, is
    /// reported as damage: <paramref name="reason"/> says what is wrong without quoting any value.
    /// </summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PreferenceEntry> entries, out string reason)
    {
        entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        var json = new ReadOnlyMemory<byte>(bytes);
        if (json.Span.StartsWith(Utf8Bom))
        {
            json = json[Utf8Bom.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return TryReadRoot(document.RootElement, entries, out reason);
        }
        catch (JsonException e)
        {
            // the exception's message can quote the offending text, which may be a value: give only the place
            reason = json.IsEmpty
                ? "the file is empty"
                : $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (Exception e)
        {
            // a string that is not valid UTF-8 or holds a lone surrogate fails only when it is read
            reason = $"unreadable text ({e.GetType().Name})";
        }

        entries.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, PreferenceEntry> entries, out string reason)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first.
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return false;
        }

        // The tests run left to right, each guarding the next: TryGetInt32 throws if the element
        // is not a number. A format of 2, 1.5 or "1" is refused.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int version) || version != Format)
        {
            reason = "missing or unknown format number";
            return false;
        }

        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            reason = "no entries object";
            return false;
        }

        foreach (var property in list.EnumerateObject())
        {
            if (!TryReadEntry(property.Value, out var entry))
            {
                reason = $"entry '{property.Name}' is not a typed int, float or string";
                return false;
            }

            // If a key appears twice in the file, the later entry wins.
            entries[property.Name] = entry;
        }

        reason = "";
        return true;
    }

    private static bool TryReadEntry(JsonElement element, out PreferenceEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var properties = element.EnumerateObject();
        // Exactly one property is required: {} fails here and {"int":1,"float":2} fails at the
        // second MoveNext, since its type would be ambiguous.
        if (!properties.MoveNext())
        {
            return false;
        }

        var typed = properties.Current;
        if (properties.MoveNext())
        {
            return false;
        }

        var value = typed.Value;
        switch (typed.Name)
        {
            // A failed guard ends in the default case. An "int" of 3000000000 does not fit 32
            // bits, so it is refused and not clamped.
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                entry = PreferenceEntry.Of(i);
                return true;
            // IsFinite refuses a number too large for a float, such as 1e39, when it parses as
            // infinity; infinities are accepted only by name.
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                entry = PreferenceEntry.Of(f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out float special):
                entry = PreferenceEntry.Of(special);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = PreferenceEntry.Of(value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// NaN is tested first because every comparison with it is false, so it would otherwise come
    /// out as "-Infinity".
    /// </summary>
    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The result comes from the text and not from the value, whose 0 only fills the out
        // parameter. The match is case-sensitive, and null or a quoted number such as "0.75" gives
        // false.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
