using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The levels an <c>--autoplay</c> run plays, one after the other: it opens each level, lets an
/// <see cref="Autopilot"/> give the input of every step, prints one line per level and keeps the exit code.
/// </summary>
internal sealed class AutoplaySession
{
    private readonly int? only;
    private readonly Queue<int> levels = new();
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private Autopilot? pilot;
    private int current;
    private bool failed;

    private AutoplaySession(int? only, TextWriter output, TextWriter errors)
    {
        this.only = only;
        this.output = output;
        this.errors = errors;
    }

    /// <summary>
    /// Level <paramref name="level"/> alone, or every installed level when it is null; one line per level on
    /// <paramref name="output"/>, why nothing can be played on <paramref name="errors"/> (stderr by default).
    /// </summary>
    public static AutoplaySession For(int? level, TextWriter output, TextWriter? errors = null) =>
        new(level, output, errors ?? Console.Error);

    /// <summary>True when every level has been played.</summary>
    public bool isFinished => started && pilot == null && levels.Count == 0;

    /// <summary>
    /// 0 when every level was won with three stars inside its time, 1 otherwise (also when the run was cut
    /// short before every level was played).
    /// </summary>
    public int exitCode => failed || !isFinished ? GameHost.EXIT_FAILURE : GameHost.EXIT_OK;

    private bool started;

    /// <summary>
    /// Opens the first level, once the build list is installed. False, and said why, when it does not exist
    /// or when there is no level at all: a run that played nothing has proved nothing.
    /// </summary>
    public bool Start()
    {
        started = true;
        foreach (int level in only is int n ? [n] : Enumerable.Range(1, GameUtil.GetNumberLevel()))
        {
            levels.Enqueue(level);
        }

        if (levels.Count == 0)
        {
            errors.WriteLine("quorvane: --autoplay: there are no levels to play.");
            return false;
        }

        return OpenNext();
    }

    /// <summary>The input of the step about to run.</summary>
    public InputFrame Input() => pilot?.Next() ?? InputFrame.empty;

    /// <summary>After a step: reports a level that has ended and opens the next one.</summary>
    public void AfterStep()
    {
        if (pilot is not { isDone: true } done)
        {
            return;
        }

        AutoplayOutcome outcome = done.outcome!;
        output.WriteLine(outcome.Line(current));
        failed |= !outcome.isProof;
        pilot = null;
        if (levels.Count > 0 && !OpenNext())
        {
            failed = true;
            levels.Clear();
        }
    }

    private bool OpenNext()
    {
        current = levels.Dequeue();
        if (!GameBoot.Start(current, errors))
        {
            return false;
        }

        pilot = new Autopilot(current);
        return true;
    }
}
