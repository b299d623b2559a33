/*
 * Checks that input written as text by InputRecording parses back into frames that write the same
 * text, and that feeding those frames to a level repeats its trace. The writing, reading and file
 * tests share the RECORDING text, so a change of line format shows in all three. The replay test
 * calls Play twice: the first run records the input it hands to Runtime.Step, the second hands
 * over the parsed recording, and the two traces must be equal. The remaining tests pin down the
 * error messages for bad lines and the trace outside a level.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Recording and replaying the latched input, and the per-frame trace that shows a replay repeats a run.</summary>
[Collection("Runtime")]
public sealed class RecordingTests : RuntimeTest
{
    /// <summary>
    /// Each line is a frame number followed by one key name, or by "tap" and its x and y. Frame 5
    /// needs two lines for its two keys.
    /// </summary>
    private const string RECORDING = "3 Left\n5 Right\n5 Space\n7 tap 123.5 456\n9 Escape\n";

    [Fact]
    public void Each_frame_writes_its_keys_then_its_new_touches()
    {
        var text = new StringWriter { NewLine = "\n" };
        var recording = new InputRecording(text);
        var frames = new Dictionary<long, InputFrame>
        {
            [3] = Frame(f => f.PressKey(Key.Left)),
            [4] = Frame(f => f.HoldKey(Key.Left)),
            [5] = Frame(f =>
            {
                // Space is pressed before Right, yet the expected text lists Right first: the
                // order of the lines does not follow the order of the presses.
                f.PressKey(Key.Space);
                f.PressKey(Key.Right);
            }),
            [6] = Frame(f => f.PressKey(Key.Up)),
            [7] = Frame(f =>
            {
                f.touches.Add(new Touch(4, TouchPhase.Began, new Vector2(123.5f, 456f)));
                // Only the touch that began in this frame becomes a tap line. The stationary one
                // here and the ended one in frame 8 write nothing, and neither do the held key in
                // frame 4 and Up in frame 6.
                f.touches.Add(new Touch(2, TouchPhase.Stationary, new Vector2(1f, 1f)));
            }),
            [8] = Frame(f => f.touches.Add(new Touch(4, TouchPhase.Ended, new Vector2(123.5f, 456f)))),
            [9] = Frame(f => f.PressKey(Key.Escape)),
        };
        foreach ((long frame, InputFrame input) in frames)
        {
            recording.Write(frame, input);
        }

        Assert.Equal(RECORDING, text.ToString());
    }

    [Fact]
    public void Reading_gives_each_frame_its_keys_and_a_tap_as_a_touch_that_ends_a_frame_later()
    {
        // The comment and the blank line in front must be skipped. Frame 8 has no line of its own;
        // it exists because the tap of frame 7 puts its end there.
        IReadOnlyDictionary<long, InputFrame> frames = InputRecording.Parse(new StringReader("# a run\n\n" + RECORDING), "run.txt");
        Assert.Equal([3L, 5L, 7L, 8L, 9L], frames.Keys.Order());
        Assert.True(frames[3].IsDown(Key.Left));
        Assert.False(frames[3].IsDown(Key.Right));
        Assert.True(frames[5].IsDown(Key.Right) && frames[5].IsDown(Key.Space));
        Assert.True(frames[9].IsDown(Key.Escape));
        Touch began = Assert.Single(frames[7].touches);
        Touch ended = Assert.Single(frames[8].touches);
        Assert.Equal(TouchPhase.Began, began.phase);
        Assert.Equal(TouchPhase.Ended, ended.phase);
        Assert.Equal(new Vector2(123.5f, 456f), began.position);
        Assert.Equal(began.position, ended.position);
        Assert.Equal(began.fingerId, ended.fingerId);

        // Written again, it reads the same.
        var again = new StringWriter { NewLine = "\n" };
        var recording = new InputRecording(again);
        foreach (long frame in frames.Keys.Order())
        {
            // The parsed frame 8 holds only an ended touch, which writes nothing, so the text
            // comes out without an extra line. Sorting the keys matters because the text is
            // compared as a whole.
            recording.Write(frame, frames[frame]);
        }

        Assert.Equal(RECORDING, again.ToString());
    }

    [Fact]
    public void Taps_in_one_frame_get_fingers_of_their_own()
    {
        IReadOnlyDictionary<long, InputFrame> frames = InputRecording.Parse(new StringReader("4 tap 1 2\n4 tap 3 4\n"), "two.txt");
        Assert.Equal(2, frames[4].touches.Select(t => t.fingerId).Distinct().Count());
        Assert.All(frames[5].touches, t => Assert.Equal(TouchPhase.Ended, t.phase));
    }

    /// <summary>
    /// The frame must be a whole number from 1 up, and the largest long is refused too. Key names
    /// are case-sensitive, Up is not accepted, and a line holds exactly one key. A tap takes
    /// exactly two numbers, and NaN is not one of them.
    /// </summary>
    [Theory]
    [InlineData("x Left")]
    [InlineData("0 Left")]
    [InlineData("-2 Left")]
    [InlineData("3 Up")]
    [InlineData("3 left")]
    [InlineData("3")]
    [InlineData("3 Left Right")]
    [InlineData("3 tap 1")]
    [InlineData("3 tap a 2")]
    [InlineData("3 tap 1 2 3")]
    [InlineData("3 tap NaN 2")]
    [InlineData("9223372036854775807 Left")]
    public void A_malformed_line_is_an_error_naming_the_file_and_its_line(string bad)
    {
        string text = "1 Left\n\n# comment\n" + bad + "\n5 Right\n";
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(new StringReader(text), "replay.txt"));
        Assert.StartsWith("replay.txt:4: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected texts are verbatim strings, so they hold a real backslash followed by letters
    /// or digits, not the control character itself. The tab in the file name must be escaped in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("\0 Left", @"'\0'")]
    [InlineData("\u001b[2J Left", @"'\u001b[2J'")]
    [InlineData("12\u0007 Left", @"'12\u0007'")]
    public void A_bad_line_is_quoted_escaped(string bad, string quoted)
    {
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(new StringReader(bad + "\n"), "replay\t.txt"));

        Assert.StartsWith(@"replay\t.txt:1: " + quoted + " is not a frame number", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Fact]
    public void A_long_bad_frame_is_cut()
    {
        string frame = new('x', 100_000);

        InvalidDataException error = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(new StringReader(frame + " Left\n"), "replay.txt"));

        // Only the first 60 characters are quoted, then an ellipsis, so 100,000 characters of
        // input still give a message shorter than 200.
        Assert.StartsWith($"replay.txt:1: '{frame[..60]}…' is not a frame number", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Length < 200);
    }

    [Fact]
    public void A_recording_is_read_from_a_file_and_a_missing_file_is_reported()
    {
        string path = Path.Combine(Path.GetTempPath(), $"quorvane-replay-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(path, RECORDING);
            Assert.True(InputRecording.Read(path)[3].IsDown(Key.Left));
        }
        finally
        {
            // Deleting here also sets up the last assertion, which reads the same path again and
            // expects it to be gone.
            File.Delete(path);
        }

        Assert.Throws<FileNotFoundException>(() => InputRecording.Read(path));
    }

    [Fact]
    public void A_replayed_recording_repeats_the_run_frame_for_frame()
    {
        string level = LevelText.QuadRectangle(-4, 20, -10, 10,
            new Dictionary<(int x, int z), char> { [(3, 0)] = 'a', [(6, 1)] = 'b', [(-4, 10)] = 'c' },
            "a: point 0\nb: point 0\nc: point 1");
        var script = new Dictionary<long, InputFrame>
        {
            [50] = Frame(f => f.PressKey(Key.Left)),
            [100] = Frame(f => f.PressKey(Key.Right)),
            [150] = Frame(f => f.touches.Add(new Touch(0, TouchPhase.Began, new Vector2(500f, 300f)))),
            [151] = Frame(f => f.touches.Add(new Touch(0, TouchPhase.Ended, new Vector2(500f, 300f)))),
            [200] = Frame(f => f.PressKey(Key.Left)),
        };

        var recorded = new StringWriter { NewLine = "\n" };
        var recording = new InputRecording(recorded);
        string first = Play(level, frame =>
        {
            // The same frame object is recorded and played, so the recording cannot differ from
            // what the level received. Frames without a script entry get the empty input.
            InputFrame input = script.TryGetValue(frame, out InputFrame? f) ? f : InputFrame.empty;
            recording.Write(frame, input);
            return input;
        });

        // Recorded input is looked up by frame number, so the second run has to count from frame 1
        // again, or its keys would land on the wrong frames.
        Runtime.Initialize();
        IReadOnlyDictionary<long, InputFrame> replay = InputRecording.Parse(new StringReader(recorded.ToString()), "run.txt");
        string second = Play(level, frame => replay.TryGetValue(frame, out InputFrame? f) ? f : InputFrame.empty);

        Assert.Equal(first, second);
        string[] lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(FrameTrace.HEADER, lines[0]);
        // One header line plus 300 played frames.
        Assert.Equal(301, lines.Length);
        Assert.All(lines, l => Assert.Equal(11, l.Split(',').Length));
        Assert.StartsWith("1,PLAYING,", lines[1], StringComparison.Ordinal);

        // The run really turned: three corners, and the tap's right turn among them.
        Assert.Contains(",RIGHT,", first, StringComparison.Ordinal);
        Assert.Contains(",LEFT,", first, StringComparison.Ordinal);
    }

    // Plays 300 frames of the level with the input of each frame, and returns the trace.
    private static string Play(string level, Func<long, InputFrame> inputOf)
    {
        TestLevel.FromText(level);
        var text = new StringWriter { NewLine = "\n" };
        var trace = new FrameTrace(text);
        for (int i = 0; i < 300; i++)
        {
            // The number of the coming frame is taken before Step, because it selects the input
            // for that step. The trace line is written afterwards and so shows the state the frame
            // ended with.
            long frame = Time.frameCount + 1;
            Runtime.Step(inputOf(frame));
            trace.Write(frame);
        }

        return text.ToString();
    }

    [Fact]
    public void Outside_a_level_the_trace_has_a_line_with_no_controller()
    {
        LoadScene(_ => new GameObject("Menu"));
        var text = new StringWriter { NewLine = "\n" };
        new FrameTrace(text).Write(7);
        // The line keeps its frame number and the state NONE; the other columns stay empty but
        // keep their commas.
        Assert.Equal(FrameTrace.HEADER + "\n7,NONE,,,,,,,,,\n", text.ToString());
    }

    private static InputFrame Frame(Action<InputFrame> fill)
    {
        var frame = new InputFrame();
        fill(frame);
        return frame;
    }
}
