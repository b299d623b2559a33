/*
 * Pauses a running level with Escape, flips the music switch on the pause form and goes back to
 * play, once for each direction. The flip is stored at once, but the level's music follows it only
 * on the return to play.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The sound and music switches on the pause form.</summary>
[Collection("Runtime")]
public sealed class PauseSoundTests : RuntimeTest
{
    public PauseSoundTests()
    {
        Advertising.service = new FakeAdService();
    }

    [Fact]
    public void The_music_switch_on_the_pause_form_stores_its_flip_and_play_resumes_with_the_new_setting()
    {
        TestLevel f = TestLevel.WithPoints(10, number: 3);
        f.Run(2);
        f.Run(1, Key.Escape);
        // Single fails if the form holds no such switch or more than one.
        SoundUI switches = f.pause.gameObject.GetComponentsInChildren<SoundUI>(includeInactive: true).Single();
        Assert.True(Save.IsMusic());

        switches.OnMusicClick();
        Assert.False(Save.IsMusic());
        Assert.False(switches.musicOnGameObject!.activeSelf);

        f.pause.OnBackClick();
        f.Run(2);
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.False(f.game.sound!.GetComponent<AudioSource>()!.isPlaying);

        f.Run(1, Key.Escape);
        switches.OnMusicClick();
        Assert.True(Save.IsMusic());

        // In a level the music waits for play to go on.
        Assert.False(f.game.sound!.GetComponent<AudioSource>()!.isPlaying);
        f.pause.OnBackClick();
        // No frame is run first, so the music must start within the back click itself.
        Assert.True(f.game.sound!.GetComponent<AudioSource>()!.isPlaying);
    }
}
