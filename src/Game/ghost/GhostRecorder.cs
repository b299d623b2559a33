using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Records the player's run for the ghost: in every frame in which the snake moves (the level playing or
/// finishing when the snake updates) the head's place, yaw and body count, read after the snake's update (the
/// ghost's object comes after the snake in the scene, so its update runs later). When the level is won
/// (the win form comes up) the run is kept as the level's ghost if it beats the one kept. It only reads the
/// level: no collider, no game callback, no random draw.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    // The level's clock is the most a run can move for, and the finish a little more.
    private const int SPARE_SAMPLES = 600;

    public Game? game;

    /// <summary>The hash of the level file the level was built from (<see cref="LevelData.sourceHash"/>).</summary>
    public string levelHash = string.Empty;

    private readonly List<GhostSample> samples = [];
    private bool finished;

    /// <summary>The samples recorded so far, one per frame of movement.</summary>
    public IReadOnlyList<GhostSample> GetSamples() => samples;

    protected override void Awake()
    {
        // Room for the whole run at once, taken while the level loads (the level controller, earlier in the
        // scene, has its time by now), so neither the first frame nor recording grows the list.
        if (game != null)
        {
            double frames = ((double)game.GetTotalTime() * Config.FPS) + SPARE_SAMPLES;
            samples.Capacity = (int)Math.Clamp(frames, 0, GhostRun.MAX_SAMPLES);
        }
    }

    protected override void Update()
    {
        if (finished || game == null)
        {
            return;
        }

        if (game.IsPlaying() || game.IsFinishing())
        {
            // A run longer than a ghost can hold (a level without a real clock) is not recorded at all.
            if (samples.Count >= GhostRun.MAX_SAMPLES)
            {
                finished = true;
                samples.Clear();
                samples.TrimExcess();
            }
            else if (game.GetSnake() is { } snake && snake.GetHead() is { } head)
            {
                System.Numerics.Vector3 p = head.transform.position;
                samples.Add(new GhostSample(p.X, p.Y, p.Z, head.transform.eulerAngles.Y, snake.GetNumberBody()));
            }
        }
        else if (game.IsFinish())
        {
            finished = true;
            Keep(game);
        }
    }

    private void Keep(Game won)
    {
        string? folder = GhostFile.FolderFor(KeyValueStore.shared);
        int level = GameUtil.GetLevel();
        if (folder == null || level < 1 || levelHash.Length == 0 || samples.Count == 0)
        {
            return;
        }

        var run = new GhostRun(level, levelHash, won.GetScore(), won.GetTotalTime() - won.GetCurrentTime(), samples.ToArray());
        if (GhostFile.Keep(folder, run))
        {
            Debug.Log($"The ghost of level {level} is now this run: score {run.score} in {run.seconds:0.0} s.");
        }
    }
}
