/*
 * Tests AudioSource against an output that writes each call down as text, so a test can compare
 * both the source's state and the exact calls in order. The constructor installs this recorder
 * through Runtime.Initialize before a test makes its sources. Frames advances game time by a
 * sixtieth of a second each, and that clock, not real sound, decides when a clip ends.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class AudioSourceTests : RuntimeTest
{
    /// <summary>
    /// One object serves as both the platform and its audio output.
    /// </summary>
    private readonly RecordingAudio audio = new();

    // Half a second of silence at 1 kHz.
    private readonly AudioClip clip = new("beep", new float[500], 1000);

    public AudioSourceTests()
    {
        Runtime.Initialize(audio);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_plays_when_enabled_and_stops_when_its_object_is_deactivated()
    {
        var go = new GameObject("music");
        // The object is switched off first so that the clip and playOnAwake are set before the
        // source is enabled.
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = true;

        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);

        Assert.False(source.isPlaying);
        Assert.Equal(["Play beep", "Stop beep"], audio.calls);
    }

    [Fact]
    public void The_playhead_follows_game_time_and_a_clip_ends_unless_it_loops()
    {
        AudioSource once = Source();
        AudioSource looped = Source();
        looped.loop = true;
        once.Play();
        looped.Play();

        Frames(15);
        Assert.Equal(0.25f, once.time, 3f);
        // That makes 35 frames, or 0.583 s, which is past the end of the 0.5 s clip.
        Frames(20);

        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        Assert.Equal(35 / 60f - 0.5f, looped.time, 3f);
    }

    [Fact]
    public void Pause_keeps_the_playhead_and_unpause_goes_on_from_it()
    {
        AudioSource source = Source();
        source.Play();
        Frames(6);

        source.Pause();
        Frames(10);
        Assert.Equal(0.1f, source.time, 3f);
        Assert.True(source.isPaused);

        source.UnPause();
        Frames(6);
        Assert.Equal(0.2f, source.time, 3f);
        // Going on after a pause must reach the output as Resume, not as a second Play.
        Assert.Equal(["Play beep", "Pause beep", "Resume beep"], audio.calls);
    }

    [Fact]
    public void Volumes_are_kept_in_0_to_1_and_one_shots_ignore_the_music_volume_of_their_source()
    {
        AudioSource source = Source();
        source.volume = 1.5f;
        Assert.Equal(1f, source.volume);
        source.volume = 0.2f;
        source.Play();
        // Clamped to 0, and sent to the output because the source is playing.
        source.volume = -1f;

        // The source's own volume is 0 by now, yet the one-shot goes out at 0.5.
        source.PlayOneShot(clip, 0.5f);
        // 4 is clamped to 1, and the null clip in the next call produces no call to the output.
        source.PlayOneShot(clip, 4f);
        source.PlayOneShot(null);

        // The two volumes set before Play leave no Volume entry of their own.
        Assert.Equal(["Play beep", "Volume 0", "OneShot beep 0.5", "OneShot beep 1"], audio.calls);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        AudioSource source = new GameObject("empty").AddComponent<AudioSource>();

        source.Play();

        Assert.False(source.isPlaying);
        Assert.Empty(audio.calls);
    }

    private AudioSource Source()
    {
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private sealed class RecordingAudio : IPlatform, IAudioOutput
    {
        public List<string> calls { get; } = [];

        public IAudioOutput audio => this;

        public void Render()
        {
        }

        /// <summary>
        /// The recorder relies on the source having a clip; the test without one expects no call to
        /// arrive here.
        /// </summary>
        public void Play(AudioSource source) => calls.Add($"Play {source.clip!.name}");

        public void Pause(AudioSource source) => calls.Add($"Pause {source.clip!.name}");

        public void Resume(AudioSource source) => calls.Add($"Resume {source.clip!.name}");

        public void Stop(AudioSource source) => calls.Add($"Stop {source.clip!.name}");

        public void SetVolume(AudioSource source, float volume) => calls.Add($"Volume {volume}");

        public void PlayOneShot(AudioClip clip, float volume) => calls.Add($"OneShot {clip.name} {volume}");
    }
}
