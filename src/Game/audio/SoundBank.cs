using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Every sound of the game, synthesized in code at 44100 Hz mono: the music loop, the five
/// effects of the scene's sound player and the burst sounds of the pool effects. Synthesis is
/// deterministic, so every run (and every <see cref="Create"/>) yields bit-identical clips.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> sharedBank = new(Create);

    private readonly Dictionary<string, AudioClip> bursts;

    private SoundBank()
    {
        int rate = Synth.SAMPLE_RATE;
        music = new AudioClip("music", SynthMusic.Render(), rate, loop: true);
        click = new AudioClip("click", SynthEffects.Click(), rate);
        gameOver = new AudioClip("gameOver", SynthEffects.GameOver(), rate);
        finish = new AudioClip("finish", SynthEffects.LevelFinished(), rate);
        score = new AudioClip("score", SynthEffects.Score(), rate);
        x = new AudioClip("x", SynthEffects.Multiplier(), rate);
        locked = new AudioClip("locked", SynthLocked.Locked(), rate);
        burstPoint = new AudioClip("burstPoint", SynthBursts.Point(), rate);
        burstPower = new AudioClip("burstPower", SynthBursts.Power(), rate);
        burstBarrier = new AudioClip("burstBarrier", SynthBursts.Barrier(), rate);
        burstWall = new AudioClip("burstWall", SynthBursts.Wall(), rate);
        burstSnake = new AudioClip("burstSnake", SynthBursts.Snake(), rate);

        bursts = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
        {
            [Tag.PARTICLE_POINT] = burstPoint,
            [Tag.PARTICLE_POWER] = burstPower,
            [Tag.PARTICLE_BARRIER] = burstBarrier,
            [Tag.PARTICLE_WALL] = burstWall,
            [Tag.PARTICLE_SNAKE] = burstSnake,
        };
    }

    /// <summary>
    /// One bank for the whole run, synthesized on first use (thread-safe). Scenes share it, so the
    /// clips are made once however many scenes are built.
    /// </summary>
    public static SoundBank shared => sharedBank.Value;

    /// <summary>Background tune, 32 s, made to loop seamlessly (<see cref="AudioClip.loop"/> set).</summary>
    public AudioClip music { get; }

    /// <summary>UI button click, 50 ms.</summary>
    public AudioClip click { get; }

    /// <summary>Game over: a descending line, 1 s.</summary>
    public AudioClip gameOver { get; }

    /// <summary>Level finished: a rising fanfare, 1.5 s.</summary>
    public AudioClip finish { get; }

    /// <summary>One tick of the score count-up, 80 ms.</summary>
    public AudioClip score { get; }

    /// <summary>The multiplier pop-up's shimmering sparkle, 0.4 s.</summary>
    public AudioClip x { get; }

    /// <summary>A press on a level not yet unlocked, 0.18 s.</summary>
    public AudioClip locked { get; }

    /// <summary>Burst of a collected point (pool tag "ParticlePoint").</summary>
    public AudioClip burstPoint { get; }

    /// <summary>Burst of a collected power (pool tag "ParticlePower").</summary>
    public AudioClip burstPower { get; }

    /// <summary>Burst of a destroyed barrier (pool tag "ParticleBarrier").</summary>
    public AudioClip burstBarrier { get; }

    /// <summary>Burst of a destroyed wall (pool tag "ParticleWall").</summary>
    public AudioClip burstWall { get; }

    /// <summary>The snake's explosion (pool tag "ParticleSnake").</summary>
    public AudioClip burstSnake { get; }

    /// <summary>Synthesizes a fresh bank; prefer <see cref="shared"/> outside tests and benchmarks.</summary>
    public static SoundBank Create() => new();

    /// <summary>
    /// The burst sound of the pool effect with tag <paramref name="tag"/> (the <c>Tag.PARTICLE_*</c>
    /// values, matched exactly); null for any other tag, including null.
    /// </summary>
    public AudioClip? GetBurst(string? tag) =>
        tag is not null && bursts.TryGetValue(tag, out var clip) ? clip : null;
}
