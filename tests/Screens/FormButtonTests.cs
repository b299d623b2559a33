/*
 * Presses buttons on the level's forms and checks the click sound and the replay icon. The
 * constructor installs a recording audio device, an empty store and a fake ad service before a
 * test builds its level. Control finds a button by form and name, and Open also makes it visible
 * so that it can be pressed.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The buttons of the in-level forms, as the level scene builds them.</summary>
[Collection("Runtime")]
public sealed class FormButtonTests : RuntimeTest
{
    private readonly RecordingAudio audio = new();

    public FormButtonTests()
    {
        Runtime.Initialize(audio);
        KeyValueStore.shared = new KeyValueStore();
        Screen.Reset(540, 960);
        Advertising.service = new FakeAdService();
    }

    public static TheoryData<string, string> buttons => new()
    {
        { "PauseForm", "Resume" },
        { "PauseForm", "Home" },
        { "PauseForm", "Replay" },
        { "PauseForm", "Rate" },
        { "LoseForm", "RevivalOn" },
        { "LoseForm", "Home" },
        { "WinForm", "Next" },
        { "WinForm", "Replay" },
        { "EndForm", "Confirm" },
        { "EndForm", "Rate" },
    };

    [Theory]
    [MemberData(nameof(buttons))]
    public void Every_form_button_plays_the_click(string form, string button)
    {
        TestLevel f = TestLevel.WithPoints(10);
        f.Run(1);
        Button control = Open(f, form, button);
        // Sounds played while the level started are dropped, so the first entry afterwards comes
        // from the press.
        audio.oneShots.Clear();

        control.Click();

        // Just the first clip is compared, so a button may go on to play other sounds.
        Assert.Equal(SoundBank.shared.click, audio.oneShots.First().clip);
    }

    [Fact]
    public void Every_form_shows_the_one_replay_icon()
    {
        TestLevel f = TestLevel.WithPoints(10);

        foreach (string form in new[] { "WinForm", "LoseForm", "PauseForm" })
        {
            Button replay = Control(f, form, "Replay");
            Image icon = replay.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.name == "Icon");
            Assert.Equal(Icons.Replay, icon.sprite!.shape);
        }
    }

    /// <summary>
    /// Forms and buttons can be hidden, hence the search through inactive children. Single throws
    /// unless exactly one button has the name, so a missing or doubled button fails the test here.
    /// </summary>
    private static Button Control(TestLevel f, string form, string name) =>
        GameObject.Find("Forms")!.transform.Find(form)!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    // Opens the form and shows the button, as its form does when the moment comes (the win form's buttons
    // wait for the count-up; the revive button for a video).
    private static Button Open(TestLevel f, string form, string name)
    {
        Button control = Control(f, form, name);
        GameObject.Find("Forms")!.transform.Find(form)!.gameObject.SetActive(true);
        control.gameObject.SetActive(true);
        return control;
    }
}
