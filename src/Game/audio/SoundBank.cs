using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Every sound of the game, synthesized in code at 44100 Hz mono: the music loop, the five
/// effects of the scene's sound player and the burst sounds of the pool effects. Synthesis is
/// deterministic, so every run (and every <see cref="Create"/>) yields bit-identical clips. The
/// shared bank makes each clip only when it is first played (or asked for), or when <see cref="Warm"/>
/// gets to it: the first screen does not wait for the sounds, and a run without an audio device never
/// makes them at all.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> sharedBank = new(() => new SoundBank(now: false));

    private readonly Dictionary<string, AudioClip> bursts;

    // Every clip but the music, which its stream makes when it is first played.
    private readonly AudioClip[] effects;

    private SoundBank(bool now)
    {
        int rate = Synth.SAMPLE_RATE;

        // Made now (a benchmark of the synthesis), or each on first use, on whichever thread asks first.
        AudioClip Clip(string name, int samples, Func<float[]> make, bool loop = false) =>
            now ? new AudioClip(name, make(), rate, loop) : new AudioClip(name, samples, make, rate, loop);

        music = Clip("music", SynthMusic.LOOP, SynthMusic.Render, loop: true);
        click = Clip("click", Synth.Samples(SynthEffects.CLICK_SECONDS), SynthEffects.Click);
        gameOver = Clip("gameOver", Synth.Samples(SynthEffects.GAME_OVER_SECONDS), SynthEffects.GameOver);
        finish = Clip("finish", Synth.Samples(SynthEffects.FINISHED_SECONDS), SynthEffects.LevelFinished);
        score = Clip("score", Synth.Samples(SynthEffects.SCORE_SECONDS), SynthEffects.Score);
        x = Clip("x", Synth.Samples(SynthEffects.MULTIPLIER_SECONDS), SynthEffects.Multiplier);
        locked = Clip("locked", Synth.Samples(SynthLocked.SECONDS), SynthLocked.Locked);
        burstPoint = Clip("burstPoint", Synth.Samples(SynthBursts.POINT_SECONDS), SynthBursts.Point);
        burstPower = Clip("burstPower", Synth.Samples(SynthBursts.POWER_SECONDS), SynthBursts.Power);
        burstBarrier = Clip("burstBarrier", Synth.Samples(SynthBursts.BARRIER_SECONDS), SynthBursts.Barrier);
        burstWall = Clip("burstWall", Synth.Samples(SynthBursts.WALL_SECONDS), SynthBursts.Wall);
        burstSnake = Clip("burstSnake", Synth.Samples(SynthBursts.SNAKE_SECONDS), SynthBursts.Snake);

        bursts = new Dictionary<string, AudioClip>(StringComparer.Ordinal)
        {
            [Tag.PARTICLE_POINT] = burstPoint,
            [Tag.PARTICLE_POWER] = burstPower,
            [Tag.PARTICLE_BARRIER] = burstBarrier,
            [Tag.PARTICLE_WALL] = burstWall,
            [Tag.PARTICLE_SNAKE] = burstSnake,
        };
        effects = [click, gameOver, finish, score, x, locked, burstPoint, burstPower, burstBarrier, burstWall, burstSnake];
    }

    /// <summary>
    /// One bank for the whole run, each clip synthesized on first use (thread-safe). Scenes share it,
    /// so the clips are made once however many scenes are built.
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

    /// <summary>
    /// Makes every effect not made yet, on a worker thread, so none is synthesized on the game's thread the
    /// first time it is played; one played meanwhile is made then, or waited for, never left out.
    /// </summary>
    public Task Warm() => Task.Run(() =>
    {
        foreach (AudioClip clip in effects)
        {
            _ = clip.samples;
        }
    });

    /// <summary>A bank whose clips are each made on first use, as <see cref="shared"/>'s; for tests.</summary>
    internal static SoundBank OnUse() => new(now: false);

    /// <summary>Synthesizes a fresh bank, every clip now; prefer <see cref="shared"/> outside tests and benchmarks.</summary>
    public static SoundBank Create() => new(now: true);

    /// <summary>
    /// The burst sound of the pool effect with tag <paramref name="tag"/> (the <c>Tag.PARTICLE_*</c>
    /// values, matched exactly); null for any other tag, including null.
    /// </summary>
    public AudioClip? GetBurst(string? tag) =>
        tag is not null && bursts.TryGetValue(tag, out var clip) ? clip : null;
}
