/*
 * Checks the synthesised clips by measuring their samples: peak, RMS, steps between neighbours and
 * the share of low-frequency energy. The theories pick a clip by name through one table of
 * getters, which the comparison tests walk as a whole. Nearly all measurements read the shared
 * bank; only the repeatability test makes a second one to compare with it. The small helpers at
 * the end do the arithmetic and expect non-empty arrays.
 */
using System.Runtime.InteropServices;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class SoundBankTests
{
    /// <summary>
    /// Each key must equal the clip's own name, which the first theory asserts. A clip missing here
    /// is also missed by the repeatability and uniqueness tests.
    /// </summary>
    private static readonly Dictionary<string, Func<SoundBank, AudioClip>> clips = new()
    {
        ["music"] = b => b.music,
        ["click"] = b => b.click,
        ["gameOver"] = b => b.gameOver,
        ["finish"] = b => b.finish,
        ["score"] = b => b.score,
        ["x"] = b => b.x,
        ["burstPoint"] = b => b.burstPoint,
        ["burstPower"] = b => b.burstPower,
        ["burstBarrier"] = b => b.burstBarrier,
        ["burstWall"] = b => b.burstWall,
        ["burstSnake"] = b => b.burstSnake,
    };

    /// <summary>
    /// The music is left out because it loops, while the fade test demands clips that do not loop
    /// and that end at zero.
    /// </summary>
    public static TheoryData<string> Effects =>
        ["click", "gameOver", "finish", "score", "x", "burstPoint", "burstPower", "burstBarrier", "burstWall", "burstSnake"];

    private static SoundBank bank => SoundBank.shared;

    [Theory]
    [InlineData("music", 20f, 40f, 0.5f)]
    [InlineData("click", 0.03f, 0.08f, 0.7f)]
    [InlineData("gameOver", 0.8f, 1.3f, 0.7f)]
    [InlineData("finish", 1.2f, 1.8f, 0.7f)]
    [InlineData("score", 0.05f, 0.12f, 0.7f)]
    [InlineData("x", 0.3f, 0.5f, 0.7f)]
    [InlineData("burstPoint", 0.2f, 0.8f, 0.7f)]
    [InlineData("burstPower", 0.2f, 0.8f, 0.7f)]
    [InlineData("burstBarrier", 0.2f, 0.8f, 0.7f)]
    [InlineData("burstWall", 0.2f, 0.8f, 0.7f)]
    [InlineData("burstSnake", 0.2f, 0.8f, 0.7f)]
    public void Clip_is_audible_mono_44100_of_its_length_and_level(string name, float minSeconds, float maxSeconds, float peak)
    {
        AudioClip clip = clips[name](bank);

        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
        // The 3 is a number of decimal places, not a tolerance: the loudest sample must match the
        // stated peak after rounding.
        Assert.Equal(peak, Peak(clip.samples), 3);
        Assert.True(Rms(clip.samples) > 0.03f, $"{name} is nearly silent: RMS {Rms(clip.samples)}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_starts_and_ends_at_exactly_zero_and_fades_in_and_out(string name)
    {
        AudioClip clip = clips[name](bank);
        float[] s = clip.samples;

        Assert.False(clip.loop);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // A fade, not a jump straight after the zero.
        Assert.InRange(Math.Abs(s[1]), 0f, 0.02f);
        Assert.InRange(Math.Abs(s[^2]), 0f, 0.02f);
    }

    [Fact]
    public void Music_loops_without_a_click_at_the_seam()
    {
        AudioClip music = bank.music;
        // The loop played twice over, around the seam.
        const int NEAR = 512;
        // The last 512 samples followed by the first 512, so the seam lies between indices 511 and
        // 512.
        float[] around = [.. music.samples[^NEAR..], .. music.samples[..NEAR]];
        float[] steps = Differences(around);
        float[] bends = Differences(steps);
        // Step 511 crosses the seam. It is left out with one neighbour on each side, 510 to 512,
        // so that a click cannot raise the level it is judged against.
        float[] nearSteps = [.. steps[..(NEAR - 2)], .. steps[(NEAR + 1)..]];
        // Bends 510 and 511 both use the seam step, so 509 to 512 are left out here.
        float[] nearBends = [.. bends[..(NEAR - 3)], .. bends[(NEAR + 1)..]];

        // A cut shows as a jump, and as a kink in the slope even when the jump is small.
        float seamStep = Math.Abs(steps[NEAR - 1]);
        float seamBend = Math.Max(Math.Abs(bends[NEAR - 2]), Math.Abs(bends[NEAR - 1]));

        Assert.True(music.loop);
        // In silence both sides of the limits below would be 0 and the checks would pass without
        // proving anything.
        Assert.True(Rms(nearSteps) > 0f, "the music is silent around the seam");
        Assert.True(seamStep <= 3f * Rms(nearSteps), $"seam step {seamStep} vs neighbouring RMS {Rms(nearSteps)}");
        Assert.True(seamBend <= 3f * Rms(nearBends), $"seam bend {seamBend} vs neighbouring RMS {Rms(nearBends)}");
    }

    [Fact]
    public void Synthesis_is_bit_identical_every_time_and_shared_once()
    {
        SoundBank fresh = SoundBank.Create();

        Assert.NotSame(bank, fresh);
        Assert.Same(bank, SoundBank.shared);
        foreach (var (name, clip) in clips)
        {
            // Comparing raw bytes is stricter than comparing floats: even 0 and -0 would differ.
            ReadOnlySpan<byte> expected = MemoryMarshal.AsBytes(clip(bank).samples.AsSpan());
            ReadOnlySpan<byte> actual = MemoryMarshal.AsBytes(clip(fresh).samples.AsSpan());
            Assert.True(expected.SequenceEqual(actual), $"{name} differs between two syntheses");
        }
    }

    [Fact]
    public void Every_clip_is_a_sound_of_its_own()
    {
        // A fingerprint is the length plus the RMS to five decimals. Two clips that agree in both
        // collapse into one under Distinct, and the count falls short.
        var fingerprints = clips.Values
            .Select(clip => clip(bank).samples)
            .Select(s => (s.Length, Math.Round(Rms(s), 5)))
            .Distinct()
            .Count();

        Assert.Equal(clips.Count, fingerprints);
    }

    [Fact]
    public void Wall_and_snake_bursts_are_deeper_than_point_and_power_bursts()
    {
        float[] deep = [LowShare(bank.burstWall.samples), LowShare(bank.burstSnake.samples)];
        float[] bright = [LowShare(bank.burstPoint.samples), LowShare(bank.burstPower.samples)];

        // The weakest deep clip must beat the strongest bright one, so the two groups may not
        // overlap at all.
        Assert.True(deep.Min() > bright.Max(), $"share below 200 Hz: deep {string.Join(", ", deep)}, bright {string.Join(", ", bright)}");
    }

    [Theory]
    [InlineData("ParticlePoint", "burstPoint")]
    [InlineData("ParticlePower", "burstPower")]
    [InlineData("ParticleBarrier", "burstBarrier")]
    [InlineData("ParticleWall", "burstWall")]
    [InlineData("ParticleSnake", "burstSnake")]
    public void GetBurst_gives_the_burst_of_each_pool_effect(string tag, string name)
    {
        Assert.Same(clips[name](bank), bank.GetBurst(tag));
    }

    /// <summary>
    /// Tags must match exactly: a part of a tag, another letter case, a trailing space or null
    /// gives null, not an exception or a default clip.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Point")]
    [InlineData("particlepoint")]
    [InlineData("ParticlePoint ")]
    [InlineData("GetX")]
    [InlineData(null)]
    public void GetBurst_gives_nothing_for_other_tags(string? tag)
    {
        Assert.Null(bank.GetBurst(tag));
    }

    private static float Peak(float[] s) => s.Max(Math.Abs);

    private static float[] Differences(float[] s)
    {
        // One element shorter than the input: element i is the step from sample i to i + 1.
        // Applied twice, it gives the change of slope.
        var d = new float[s.Length - 1];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = s[i + 1] - s[i];
        }

        return d;
    }

    private static float Rms(float[] s)
    {
        // Summed as a double, since a float total would lose small squares over the many samples
        // of a long clip.
        double sum = 0;
        foreach (float v in s)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / s.Length);
    }

    // Share of the energy below about 200 Hz (one-pole low-pass).
    private static float LowShare(float[] s)
    {
        // The smoothing factor comes to about 0.028 for 200 Hz at 44100 samples a second, the rate
        // the first theory demands of each clip.
        float a = 1f - MathF.Exp(-2f * MathF.PI * 200f / 44100f);
        float low = 0f;
        double lowEnergy = 0;
        double energy = 0;
        foreach (float v in s)
        {
            low += a * (v - low);
            lowEnergy += low * low;
            energy += v * v;
        }

        // The ratio does not depend on loudness, so clips of different levels compare fairly. A
        // silent clip would give 0 / 0, which is NaN.
        return (float)(lowEnergy / energy);
    }
}
