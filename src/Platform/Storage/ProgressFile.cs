// Stored settings as a JSON file a player can keep, move to another machine and bring back.
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Storage;

/// <summary>
/// The progress file: <c>{ "format": "desert-strike-progress", "version": 1, "settings": { key: value } }</c>,
/// each value a JSON integer (a 32-bit integer setting) or a JSON string (a text setting). Reading checks
/// the whole file before handing over any entry, so a damaged or foreign file yields nothing.
/// </summary>
public static class ProgressFile
{
    public const string Format = "desert-strike-progress";
    public const int Version = 1;
    public const int MaxBytes = 1 << 20;
    public const int MaxKeyLength = 256;

    /// <summary>
    /// The format nests two levels, the root and "settings". Nesting beyond four fails in the
    /// parser and is reported as invalid JSON, as are comments and trailing commas, which the
    /// defaults refuse.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4 };

    public static string ToJson(IReadOnlyList<KeyValuePair<string, SettingValue>> entries)
    {
        // Sorts a copy, so the caller's list keeps its order. Ordinal order by key makes the text
        // independent of the order the entries arrive in and of the machine's language.
        var sorted = new List<KeyValuePair<string, SettingValue>>(entries);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var buffer = new MemoryStream();
        // This inner block has to end before the buffer is read: disposing the writer flushes what
        // it still holds, and without that the JSON could be cut short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteStartObject("settings");
            foreach (var (key, value) in sorted)
            {
                // The JSON type carries the setting's kind: the integer 7 is written as 7 and the
                // text "7" in quotes, so each comes back as the kind it was.
                if (value.Kind == SettingKind.Integer)
                {
                    json.WriteNumber(key, value.Integer);
                }
                else
                {
                    json.WriteString(key, value.Text);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads and checks a progress file; on any fault returns false, says why, and adds no entry.</summary>
    public static bool TryRead(string path, List<KeyValuePair<string, SettingValue>> entries, out string problem)
    {
        if (!RegularFile.TryReadText(path, MaxBytes, out var text, out problem))
        {
            problem = $"{path} {problem}";
            return false;
        }

        // Entries collect here first, because Check may fail after it has already added some. The
        // caller's list is touched only once the whole file has passed.
        var read = new List<KeyValuePair<string, SettingValue>>();
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            problem = Check(document.RootElement, read);
        }
        catch (JsonException ex)
        {
            problem = $"is not valid JSON ({ex.Message})";
        }

        if (problem.Length > 0)
        {
            // Check and the parser's handler give only the end of a sentence; the path in front
            // completes it.
            problem = $"{path} {problem}";
            return false;
        }

        // Appends, so whatever the list already held stays in front.
        entries.AddRange(read);
        return true;
    }

    /// <summary>
    /// Returns an empty string when the file is good, otherwise the first fault found. The format
    /// is checked before the version, so a foreign file is called foreign rather than wrongly
    /// versioned. Top-level names other than the three looked up are ignored.
    /// </summary>
    private static string Check(JsonElement root, List<KeyValuePair<string, SettingValue>> read)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String)
        {
            return $"is not a progress file of this game (it has no \"format\": \"{Format}\")";
        }

        if (format.GetString() != Format)
        {
            return $"is not a progress file of this game (its format is \"{format.GetString()}\", not \"{Format}\")";
        }

        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v))
        {
            return "has no version number";
        }

        // Only the exact version passes: 2 is reported as newer, 0 as never written. If Version is
        // raised, files of version 1 fall into the second message unless they are handled before
        // this test.
        if (v != Version)
        {
            return v > Version
                ? $"was written by a newer version of the game (version {v}); this one reads version {Version}"
                : $"has version {v}, which no version of the game wrote";
        }

        if (!root.TryGetProperty("settings", out var settings) || settings.ValueKind != JsonValueKind.Object)
        {
            return "has no \"settings\" object";
        }

        // JsonDocument keeps repeated names, so a duplicate shows up in the loop and is refused
        // instead of one value silently winning. Names differing only in case count as two
        // settings.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in settings.EnumerateObject())
        {
            string key = property.Name;
            if (key.Length == 0 || key.Length > MaxKeyLength)
            {
                return $"has a setting whose name is empty or longer than {MaxKeyLength} characters";
            }

            if (!seen.Add(key))
            {
                return $"names the setting \"{key}\" twice";
            }

            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                // GetString makes a string of its own, so the entry outlives the document that
                // TryRead disposes.
                read.Add(new KeyValuePair<string, SettingValue>(key, SettingValue.Of(value.GetString()!)));
            }
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            {
                read.Add(new KeyValuePair<string, SettingValue>(key, SettingValue.Of(number)));
            }
            else
            {
                // Reached by fractions such as 64400.5, by numbers out of range such as
                // 2147483648, and by true, null, arrays and objects. One such value rejects the
                // whole file.
                return $"gives \"{key}\" the value {Shown(value)}, which is neither a whole 32-bit number nor a text";
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Quotes the value as it stands in the file, cut to 40 characters and an ellipsis so that a
    /// large array or object cannot swamp the message.
    /// </summary>
    private static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40].ToString(CultureInfo.InvariantCulture) + "…";
    }
}
