using System.Globalization;

namespace Quorvane;

/// <summary>
/// A won run of a level as the ghost replays it: which level and which version of its file (the hash of the
/// file's text), the score and the clock's seconds used, and one <see cref="GhostSample"/> per frame in which
/// the snake moved. As text: a first line <c>quorvane-ghost 1</c>, the lines <c>level N</c>,
/// <c>level-hash HEX</c>, <c>score N</c>, <c>seconds S</c> and <c>samples N</c>, then one line per sample,
/// <c>x y z yaw bodies</c>. Numbers use the invariant culture and round-trip exactly.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The first line of the current format.</summary>
    public const string FORMAT = "quorvane-ghost 1";

    private const string FORMAT_NAME = "quorvane-ghost";

    /// <summary>An hour of frames: far beyond any level's clock, so a larger count can only be damage.</summary>
    public const int MAX_SAMPLES = 60 * 60 * 60;

    // A snake longer than this cannot fit on any board.
    private const int MAX_BODIES = 10_000;

    public GhostRun(int level, string levelHash, int score, float seconds, IReadOnlyList<GhostSample> samples)
    {
        ArgumentNullException.ThrowIfNull(levelHash);
        ArgumentNullException.ThrowIfNull(samples);
        this.level = level;
        this.levelHash = levelHash;
        this.score = score;
        this.seconds = seconds;
        this.samples = samples;
    }

    /// <summary>The level's number.</summary>
    public int level { get; }

    /// <summary>The hash of the level file's text the run was played on (<see cref="LevelData.sourceHash"/>).</summary>
    public string levelHash { get; }

    public int score { get; }

    /// <summary>Seconds of the level's clock the win took.</summary>
    public float seconds { get; }

    public IReadOnlyList<GhostSample> samples { get; }

    /// <summary>True when this win should replace <paramref name="kept"/>: none kept, a higher score, or the same score faster.</summary>
    public bool IsBetterThan(GhostRun? kept) =>
        kept == null || score > kept.score || (score == kept.score && seconds < kept.seconds);

    /// <summary>Writes the run as text.</summary>
    public void Write(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(FORMAT);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}"));
        writer.WriteLine($"level-hash {levelHash}");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"score {score}"));
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds {seconds:R}"));
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"samples {samples.Count}"));
        foreach (GhostSample s in samples)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.x:R} {s.y:R} {s.z:R} {s.yaw:R} {s.bodies}"));
        }
    }

    /// <summary>Reads a run written by <see cref="Write"/>.</summary>
    /// <exception cref="InvalidDataException">The text is not such a run; the message says where and why.</exception>
    public static GhostRun Parse(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int lineNumber = 0;
        string Next(string what)
        {
            lineNumber++;
            return reader.ReadLine() ?? throw Error(lineNumber, $"the file ends before {what}");
        }

        string first = Next("its first line");
        if (first != FORMAT)
        {
            throw first.StartsWith(FORMAT_NAME + " ", StringComparison.Ordinal)
                ? new InvalidDataException($"it is in another format ({Engine.Printable.Of(first)}), not {FORMAT}")
                : Error(1, $"it does not start with '{FORMAT}'");
        }

        int level = Whole(Field(Next("the level"), "level", lineNumber), 1, int.MaxValue, lineNumber);
        string hash = Field(Next("the level's hash"), "level-hash", lineNumber);
        int score = Whole(Field(Next("the score"), "score", lineNumber), 0, int.MaxValue, lineNumber);
        float seconds = Real(Field(Next("the seconds"), "seconds", lineNumber), lineNumber);
        if (seconds < 0f)
        {
            throw Error(lineNumber, "the seconds are below 0");
        }

        int count = Whole(Field(Next("the number of samples"), "samples", lineNumber), 0, MAX_SAMPLES, lineNumber);
        var samples = new GhostSample[count];
        for (int i = 0; i < count; i++)
        {
            string[] parts = Next($"sample {i + 1} of {count}").Split(' ');
            if (parts.Length != 5)
            {
                throw Error(lineNumber, "a sample is written 'x y z yaw bodies'");
            }

            samples[i] = new GhostSample(
                Real(parts[0], lineNumber),
                Real(parts[1], lineNumber),
                Real(parts[2], lineNumber),
                Real(parts[3], lineNumber),
                Whole(parts[4], 0, MAX_BODIES, lineNumber));
        }

        lineNumber++;
        if (reader.ReadLine() != null)
        {
            throw Error(lineNumber, $"more lines follow the {count} samples");
        }

        return new GhostRun(level, hash, score, seconds, samples);
    }

    private static string Field(string line, string key, int lineNumber) =>
        line.StartsWith(key + " ", StringComparison.Ordinal) && line.Length > key.Length + 1
            ? line[(key.Length + 1)..]
            : throw Error(lineNumber, $"expected '{key} …'");

    private static int Whole(string text, int min, int max, int lineNumber) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw Error(lineNumber, $"'{Engine.Printable.Of(text)}' is not a whole number from {min} to {max}");

    private static float Real(string text, int lineNumber) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Error(lineNumber, $"'{Engine.Printable.Of(text)}' is not a number");

    private static InvalidDataException Error(int line, string message) => new($"line {line}: {message}");
}
