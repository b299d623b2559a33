/*
 * Checks AudioClip built from given samples and from a function that makes them at the first read
 * of samples. Counters inside that function show how often it ran, and two events hold it open so
 * that a second thread can ask in the meantime.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>A clip whose samples are made on first use: known length before, made once, never lost.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void A_made_on_use_clip_knows_its_length_before_and_makes_its_samples_once_when_asked()
    {
        int made = 0;
        var clip = new AudioClip("tone", 500, () =>
        {
            made++;
            return new float[500];
        }, 1000);

        // 500 samples at 1000 a second last 0.5 s. Reading length or isReady must not start the
        // making.
        Assert.Equal(0.5f, clip.length);
        Assert.False(clip.isReady);
        Assert.Equal(0, made);

        float[] first = clip.samples;

        Assert.True(clip.isReady);
        Assert.Same(first, clip.samples);
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task A_clip_asked_for_while_another_thread_makes_it_waits_for_those_samples()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int made = 0;
        var clip = new AudioClip("slow", 4, () =>
        {
            // Interlocked keeps the count right even if two threads were to run the function at
            // once.
            Interlocked.Increment(ref made);
            started.Set();
            // The time limit lets a failing test end instead of hanging.
            release.Wait(TimeSpan.FromSeconds(10));
            return [0.1f, 0.2f, 0.3f, 0.4f];
        }, 4);

        Task<float[]> maker = Task.Run(() => clip.samples);
        // The second asker starts only once the first is inside the function, which settles who
        // makes the samples.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        Task<float[]> asker = Task.Run(() => clip.samples);

        // The second asker neither gets nothing nor makes its own: it is still waiting for the first.
        Task first = await Task.WhenAny(asker, Task.Delay(100));
        // The delay finishing first shows that the asker is still blocked.
        Assert.NotSame(asker, first);
        release.Set();
        float[] made1 = await maker;
        float[] made2 = await asker;

        Assert.Same(made1, made2);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], made2);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Samples_made_of_another_length_than_promised_are_a_clear_error(int madeLength)
    {
        var clip = new AudioClip("wrong", 4, () => new float[madeLength], 4);

        // The constructor accepts the promise of 4 samples; the mismatch, one too few or one too
        // many, shows only when they are read.
        var error = Assert.Throws<InvalidOperationException>(() => clip.samples);

        Assert.Contains("4 samples", error.Message, StringComparison.Ordinal);
        Assert.Contains(madeLength.ToString(System.Globalization.CultureInfo.InvariantCulture), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clip_of_given_samples_is_ready_at_once()
    {
        var clip = new AudioClip("given", new float[300], 600);

        Assert.True(clip.isReady);
        Assert.Equal(0.5f, clip.length);
    }
}
