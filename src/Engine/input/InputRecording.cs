using System.Globalization;
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The latched input of a run as text, so a run can be played back exactly. One line per event:
/// <c>&lt;frame&gt; &lt;key&gt;</c> for a key that went down (<c>Left</c>, <c>Right</c>, <c>Space</c> or
/// <c>Escape</c>) and <c>&lt;frame&gt; tap &lt;x&gt; &lt;y&gt;</c> for a touch that began, in render pixels
/// (origin bottom left). The frame is <see cref="Time.frameCount"/> while that frame runs, so the first frame
/// is 1. Blank lines and lines starting with <c>#</c> are skipped when reading.
/// An instance writes a recording; <see cref="Read"/> and <see cref="Parse"/> read one back.
/// </summary>
public sealed class InputRecording
{
    private const string TAP = "tap";

    // The keys a recording keeps, in the order their lines are written within a frame.
    private static readonly Key[] recordedKeys = [Key.Left, Key.Right, Key.Space, Key.Escape];

    private readonly TextWriter writer;

    /// <summary>A recording written to <paramref name="writer"/>; the caller owns and closes it.</summary>
    public InputRecording(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
    }

    /// <summary>Writes the events of one frame: its keys that went down, then its touches that began.</summary>
    public void Write(long frame, InputFrame input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (Key key in recordedKeys)
        {
            if (input.IsDown(key))
            {
                writer.Write(frame.ToString(CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.WriteLine(key.ToString());
            }
        }

        foreach (Touch touch in input.touches)
        {
            if (touch.phase == TouchPhase.Began)
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {TAP} {touch.position.X} {touch.position.Y}"));
            }
        }
    }

    /// <summary>Reads the recording at <paramref name="path"/> into the input of each frame that has any.</summary>
    /// <exception cref="InvalidDataException">A line is malformed; the message names the file and the line.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static IReadOnlyDictionary<long, InputFrame> Read(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader, Path.GetFileName(path));
    }

    /// <summary>
    /// Reads a recording. A tap becomes a touch that begins in its frame and ends, at the same place, in the
    /// next one; every tap has its own finger.
    /// </summary>
    /// <exception cref="InvalidDataException">A line is malformed; the message names <paramref name="sourceName"/> and the line.</exception>
    public static IReadOnlyDictionary<long, InputFrame> Parse(TextReader reader, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var frames = new Dictionary<long, InputFrame>();
        int lineNumber = 0;
        int finger = 0;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            lineNumber++;
            string text = line.Trim();
            if (text.Length == 0 || text[0] == '#')
            {
                continue;
            }

            string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1 || frame == long.MaxValue)
            {
                throw Error(sourceName, lineNumber, $"'{Printable.Of(parts[0])}' is not a frame number (a whole number from 1)");
            }

            if (parts.Length >= 2 && parts[1] == TAP)
            {
                if (parts.Length != 4 || !TryParsePixel(parts[2], out float x) || !TryParsePixel(parts[3], out float y))
                {
                    throw Error(sourceName, lineNumber, "a tap is written '<frame> tap <x> <y>' with x and y in pixels");
                }

                var position = new Vector2(x, y);
                FrameOf(frames, frame).touches.Add(new Touch(finger, TouchPhase.Began, position));
                FrameOf(frames, frame + 1).touches.Add(new Touch(finger, TouchPhase.Ended, position));
                finger++;
                continue;
            }

            if (parts.Length != 2 || !TryParseKey(parts[1], out Key key))
            {
                throw Error(sourceName, lineNumber, $"expected '<frame> <key>' with a key of {string.Join(", ", recordedKeys)}, or '<frame> tap <x> <y>'");
            }

            FrameOf(frames, frame).PressKey(key);
        }

        return frames;
    }

    private static bool TryParseKey(string text, out Key key)
    {
        foreach (Key k in recordedKeys)
        {
            if (string.Equals(k.ToString(), text, StringComparison.Ordinal))
            {
                key = k;
                return true;
            }
        }

        key = default;
        return false;
    }

    private static bool TryParsePixel(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static InputFrame FrameOf(Dictionary<long, InputFrame> frames, long frame)
    {
        if (!frames.TryGetValue(frame, out InputFrame? input))
        {
            input = new InputFrame();
            frames[frame] = input;
        }

        return input;
    }

    private static InvalidDataException Error(string sourceName, int line, string message) =>
        new($"{Printable.Escape(sourceName)}:{line}: {message}");
}
