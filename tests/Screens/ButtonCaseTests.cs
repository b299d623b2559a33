/*
 * Collects the text under each button of a loaded scene and compares it with its upper-case form,
 * once for the menu and once for a level.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Every button's words read in capitals, the quit panel's answers as much as the rest.</summary>
[Collection("Runtime")]
public sealed class ButtonCaseTests : RuntimeTest
{
    /// <summary>
    /// Passing true includes inactive objects, so panels that are still closed are checked too.
    /// Texts without a letter are dropped, since they have no case.
    /// </summary>
    private static string[] Labels(Scene scene) =>
        [.. scene.GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Button>(true))
            .SelectMany(b => b.gameObject.GetComponentsInChildren<Text>(true))
            .Select(t => t.text)
            .Where(t => t.Any(char.IsLetter))];

    [Fact]
    public void The_quit_panel_answers_are_in_capitals_like_every_menu_button()
    {
        MenuFixture f = MenuFixture.Load(2);
        string[] quit = [.. f.quit.gameObject.GetComponentsInChildren<Button>(true).SelectMany(b => b.gameObject.GetComponentsInChildren<Text>(true)).Select(t => t.text)];
        Assert.Equal(["OK", "CANCEL"], quit);

        string[] labels = Labels(SceneManager.GetActiveScene());
        // This also guards the check below, which would pass on an empty list.
        Assert.Contains("OK", labels);
        Assert.All(labels, l => Assert.Equal(l.ToUpperInvariant(), l));
    }

    [Fact]
    public void Every_in_level_button_label_is_in_capitals()
    {
        TestLevel level = TestLevel.WithPoints(10);
        string[] labels = Labels(level.scene);
        // REVIVE must be found although no game has been lost here, which relies on the search
        // through inactive objects.
        Assert.Contains("REVIVE", labels);
        Assert.All(labels, l => Assert.Equal(l.ToUpperInvariant(), l));
    }
}
