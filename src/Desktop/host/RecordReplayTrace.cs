using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The record, replay and trace files of a run. Each step asks it for the step's input (the replay's, else
/// the live one), writes that input to the recording, and after the step writes the trace line. Because
/// the simulation is fixed-step and seeded, replaying a recording with the same seed repeats the run.
/// </summary>
internal sealed class RecordReplayTrace : IDisposable
{
    private readonly IReadOnlyDictionary<long, InputFrame>? replay;
    private readonly StreamWriter? recordFile;
    private readonly InputRecording? recorder;
    private readonly StreamWriter? traceFile;
    private readonly FrameTrace? trace;

    private RecordReplayTrace(IReadOnlyDictionary<long, InputFrame>? replay, StreamWriter? recordFile, StreamWriter? traceFile)
    {
        this.replay = replay;
        this.recordFile = recordFile;
        this.traceFile = traceFile;
        recorder = recordFile != null ? new InputRecording(recordFile) : null;
        trace = traceFile != null ? new FrameTrace(traceFile) : null;
    }

    /// <summary>True when the replay decides the input and the live input is ignored.</summary>
    public bool isReplaying => replay != null;

    /// <summary>
    /// Opens the files the options name. A replay file that cannot be read or has a malformed line, or an
    /// output file that cannot be created, is reported on <paramref name="errors"/> and gives null: the run
    /// does not start.
    /// </summary>
    public static RecordReplayTrace? Open(LaunchOptions options, TextWriter errors)
    {
        IReadOnlyDictionary<long, InputFrame>? replay = null;
        StreamWriter? record = null;
        StreamWriter? traceWriter = null;
        try
        {
            if (options.replay is { } replayPath)
            {
                replay = InputRecording.Read(replayPath);
            }

            if (options.record is { } recordPath)
            {
                record = new StreamWriter(recordPath, append: false);
            }

            if (options.trace is { } tracePath)
            {
                traceWriter = new StreamWriter(tracePath, append: false);
            }

            return new RecordReplayTrace(replay, record, traceWriter);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            record?.Dispose();
            traceWriter?.Dispose();
            errors.WriteLine($"quorvane: {e.Message}");
            return null;
        }
    }

    /// <summary>The input of the step about to run, written to the recording.</summary>
    public InputFrame Input(InputFrame live)
    {
        long frame = Time.frameCount + 1;
        InputFrame input = replay == null ? live : replay.TryGetValue(frame, out InputFrame? scripted) ? scripted : InputFrame.empty;
        recorder?.Write(frame, input);
        return input;
    }

    /// <summary>Writes the trace line of the step that just ran.</summary>
    public void AfterStep() => trace?.Write(Time.frameCount);

    public void Dispose()
    {
        recordFile?.Dispose();
        traceFile?.Dispose();
    }
}
