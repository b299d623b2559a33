/*
 * Checks when the game starts, holds and replaces its sounds, by driving a level and reading two
 * things: the state of the music's AudioSource and the requests logged by a RecordingAudio
 * backend. The constructor installs that backend before a test builds its level. Settings that
 * must hold from the start are saved before the level is built, later changes go through the
 * game's sound object.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class SoundRulesTests : RuntimeTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the log starts empty and Assert.Single counts
    /// only that test's one-shots.
    /// </summary>
    private readonly RecordingAudio audio = new();

    /// <summary>
    /// Runs after the base constructor, so this initialisation with the recorder is the last one
    /// before the test body.
    /// </summary>
    public SoundRulesTests() => Runtime.Initialize(audio);

    private static AudioSource Music(TestLevel f) => f.game.sound!.GetComponent<AudioSource>()!;

    [Fact]
    public void A_fresh_installation_plays_music_at_the_default_volume_and_effects_at_full_scale()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(1);

        Assert.True(Music(f).isPlaying);
        Assert.Equal(0.4f, Music(f).volume);
        f.game.GameOver();
        (AudioClip clip, float volume) = Assert.Single(audio.oneShots);
        Assert.Equal(SoundBank.shared.gameOver, clip);
        Assert.Equal(1f, volume);
        Assert.False(Music(f).isPlaying);
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_the_music()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(30);
        float at = Music(f).time;

        f.game.PauseGame();
        f.Run(30);
        Assert.False(Music(f).isPlaying);
        // The position must be exactly the same after 30 paused frames, so the music is held and
        // not merely muted.
        Assert.Equal(at, Music(f).time);

        f.game.ResumeGame();
        // No frame is stepped in between: resuming must take effect within the call itself.
        Assert.True(Music(f).isPlaying);
        Assert.Equal(at, Music(f).time);
    }

    [Fact]
    public void With_music_off_nothing_plays_and_resuming_stays_silent()
    {
        Save.SetMusic(false);
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);
        Assert.False(Music(f).isPlaying);

        f.game.PauseGame();
        f.game.ResumeGame();
        Assert.False(Music(f).isPlaying);
    }

    [Fact]
    public void With_effects_off_game_over_leaves_the_music_playing_and_plays_no_effect()
    {
        Save.SetSound(false);
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);

        f.game.GameOver();

        // The game over stops the music only when effects are on, as the first test shows.
        Assert.True(Music(f).isPlaying);
        Assert.Empty(audio.oneShots);
    }

    [Fact]
    public void Finishing_replaces_the_music_with_the_finish_sound()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);

        f.game.GameFinishing();

        Assert.False(Music(f).isPlaying);
        Assert.Equal(SoundBank.shared.finish, Assert.Single(audio.oneShots).clip);
    }

    [Fact]
    public void Volume_changes_reach_the_store_and_the_right_sounds()
    {
        TestLevel f = TestLevel.WithObjects([0, 1]);
        f.Run(10);

        f.game.sound!.SetMusicValue(0.25f);
        f.game.sound.SetSoundValue(0.5f);
        Assert.Equal(0.25f, KeyValueStore.shared.GetFloat("music_value"));
        Assert.Equal(0.25f, Music(f).volume);

        // The next multiplier sparkle uses the new effect volume.
        f.Collect(f.points[0]);
        (AudioClip clip, float volume) = Assert.Single(audio.oneShots);
        Assert.Equal(SoundBank.shared.x, clip);
        Assert.Equal(0.5f, volume);
    }

    [Fact]
    public void Switching_music_on_inside_a_level_still_stops_it_until_play_resumes()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);

        // Music was already on here, and the call still leaves the source stopped; the pause and
        // resume below start it again.
        f.game.sound!.SetMusic(true);
        Assert.False(Music(f).isPlaying);

        f.game.PauseGame();
        f.game.ResumeGame();
        Assert.True(Music(f).isPlaying);
    }

    [Fact]
    public void A_burst_is_heard_only_while_playing()
    {
        TestLevel f = TestLevel.WithObjects([0, 0]);
        f.Run(10);
        f.points[0].SetCollected(true);
        f.points[0].Explosion();
        Assert.Contains(audio.calls, c => c == $"play {SoundBank.shared.GetBurst(Tag.PARTICLE_POINT)!.name}");

        // Drops the first burst's entry, which would otherwise fail the check below.
        audio.calls.Clear();
        f.game.GameFinishing();
        f.points[1].Explosion();
        // The finish sound is logged as "oneshot", so the "play " prefix singles out sources
        // started after the finish.
        Assert.DoesNotContain(audio.calls, c => c.StartsWith("play ", StringComparison.Ordinal));
    }
}
