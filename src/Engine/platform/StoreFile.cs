using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Engine;

/// <summary>
/// The store's file format: <c>{"strings": {…}, "floats": {…}}</c>, keys sorted. Reading never throws: bytes that
/// are not such a file come back as a problem to report, whatever the parser tripped over.
/// </summary>
internal static class StoreFile
{
    private const string STRINGS = "strings";
    private const string FLOATS = "floats";

    private static readonly JsonSerializerOptions WRITE_OPTIONS = new() { WriteIndented = true };

    /// <summary>A file read: its values, or why it is not a settings file.</summary>
    internal sealed class Content
    {
        public Dictionary<string, StoredValue> values { get; } = new(StringComparer.Ordinal);

        /// <summary>Keys left out because their number does not fit a float, each with the number as written.</summary>
        public List<string> dropped { get; } = [];

        /// <summary>Null when the file is good.</summary>
        public string? problem { get; set; }
    }

    public static Content Parse(byte[] bytes)
    {
        var content = new Content();
        try
        {
            content.problem = Fill(bytes, content);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Duplicate names, bad escapes, bad UTF-8, too deep: all mean these bytes are not a settings file.
            content.problem = e.Message;
        }

        if (content.problem != null)
        {
            content.values.Clear();
            content.dropped.Clear();
        }

        return content;
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, StoredValue> values)
    {
        var s = new JsonObject();
        var f = new JsonObject();
        foreach ((string k, StoredValue v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v.text is { } text)
            {
                s[k] = text;
            }
            else
            {
                f[k] = v.number;
            }
        }

        var root = new JsonObject { [STRINGS] = s, [FLOATS] = f };
        return JsonSerializer.SerializeToUtf8Bytes(root, WRITE_OPTIONS);
    }

    private static string? Fill(byte[] bytes, Content content)
    {
        // A byte order mark (some editors add one) is not damage.
        Dictionary<string, StoredValue> values = content.values;
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the file is not a JSON object";
        }

        var sections = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            bool isStrings = section.NameEquals(STRINGS);
            if (!isStrings && !section.NameEquals(FLOATS))
            {
                continue;
            }

            if (!sections.Add(section.Name))
            {
                return $"\"{section.Name}\" appears twice";
            }

            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                return $"\"{section.Name}\" is not an object";
            }

            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                // One key holds one value of one kind; a second one would silently hide the first.
                if (!keys.Add(entry.Name))
                {
                    return $"the key \"{entry.Name}\" appears twice";
                }

                StoredValue value;
                if (isStrings)
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                    {
                        return $"\"{entry.Name}\" in \"strings\" is not a string";
                    }

                    value = StoredValue.Text(entry.Value.GetString()!);
                }
                else
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number)
                    {
                        return $"\"{entry.Name}\" in \"floats\" is not a number";
                    }

                    // Beyond float range the number would turn into an infinity that no write can store; only
                    // this key is lost, and the game's default stands in for it.
                    float number = (float)entry.Value.GetDouble();
                    if (!float.IsFinite(number))
                    {
                        content.dropped.Add($"{entry.Name} ({entry.Value.GetRawText()})");
                        continue;
                    }

                    value = StoredValue.Number(number);
                }

                values.Add(entry.Name, value);
            }
        }

        return null;
    }
}
