using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The desktop's analytics service: each event becomes one JSON object on its own line of
/// <see cref="FILE_NAME"/> in the data folder, shaped
/// <c>{"event":"level_fail","utc":"…","params":{"level":3,"level_chapter":"CLASSIC","time":41.5,…}}</c>
/// with the parameters in the order sent; integers are written bare, doubles always with a fraction or an
/// exponent (<c>60.0</c>), so a reader can tell the two apart. Writes only ever append a whole line, and the
/// file is opened per event, so a crash loses at most the line being written. Past
/// <see cref="maxBytes"/> the file is renamed to <c>analytics.jsonl.1</c> (replacing the older one) and a new
/// one begins: the newest events are always kept, in at most twice that size on disk. A file that cannot be
/// written costs the events, never the game: one warning, then quiet.
/// </summary>
internal sealed class AnalyticsLog : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Where a full log goes when a new one begins.</summary>
    public const string ROLLED_SUFFIX = ".1";

    public const long DEFAULT_MAX_BYTES = 1 << 20;

    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Func<DateTime> clock;
    private bool warned;

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">Size past which the file rolls over.</param>
    /// <param name="clock">The wall clock for each line's stamp (tests pin it).</param>
    public AnalyticsLog(string path, long maxBytes = DEFAULT_MAX_BYTES, Func<DateTime>? clock = null)
    {
        this.path = path;
        this.maxBytes = Math.Max(1, maxBytes);
        this.clock = clock ?? (static () => DateTime.UtcNow);
    }

    /// <summary>The log file.</summary>
    public string path { get; }

    /// <summary>Size past which the file rolls over.</summary>
    public long maxBytes { get; }

    /// <summary>The log in the data folder <paramref name="folder"/>.</summary>
    public static AnalyticsLog InFolder(string folder) => new(Path.Combine(folder, FILE_NAME));

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ReadOnlySpan<byte> line = Format(name, parameters);
        try
        {
            Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!warned)
            {
                warned = true;
                Engine.Debug.LogWarning($"Analytics log {path} cannot be written ({e.Message}); events are not recorded.");
            }
        }
    }

    /// <summary>One event as a JSON line, newline included.</summary>
    internal ReadOnlySpan<byte> Format(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        buffer.Clear();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteString("utc", clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                AnalyticsParameter p = parameters[i];
                switch (p.kind)
                {
                    case AnalyticsValueKind.Text:
                        json.WriteString(p.name, p.textValue);
                        break;
                    case AnalyticsValueKind.Integer:
                        json.WriteNumber(p.name, p.integerValue);
                        break;
                    default:
                        json.WritePropertyName(p.name);
                        WriteReal(json, p.realValue);
                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    private static void WriteReal(Utf8JsonWriter json, double value)
    {
        if (!double.IsFinite(value))
        {
            // JSON has no NaN or infinity.
            json.WriteNullValue();
            return;
        }

        string text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!text.Contains('.', StringComparison.Ordinal) && !text.Contains('E', StringComparison.Ordinal))
        {
            text += ".0";
        }

        json.WriteRawValue(text, skipInputValidation: true);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + line.Length > maxBytes)
        {
            // A rename, not a rewrite: at every moment both files are whole.
            File.Move(path, path + ROLLED_SUFFIX, overwrite: true);
        }

        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        stream.Seek(0, SeekOrigin.End);
        if (stream.Length > 0)
        {
            // A line cut short by a crash stays on a line of its own instead of swallowing this one.
            stream.Seek(-1, SeekOrigin.End);
            bool endsWithNewline = stream.ReadByte() == '\n';
            stream.Seek(0, SeekOrigin.End);
            if (!endsWithNewline)
            {
                stream.WriteByte((byte)'\n');
            }
        }

        stream.Write(line);
        stream.Flush(flushToDisk: false);
    }
}
