/*
 * Checks that starting a level that is not installed returns false and writes one plain line to
 * the given error stream, naming the range of installed levels if there is one.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class GameBootTests : RuntimeTest
{
    [Theory]
    [InlineData(0, 1, "quorvane: there is no level 1; no levels are installed.")]
    [InlineData(2, 3, "quorvane: there is no level 3; levels 1 to 2 are installed.")]
    [InlineData(2, 0, "quorvane: there is no level 0; levels 1 to 2 are installed.")]
    public void A_level_that_is_not_installed_is_refused_on_the_error_stream(int installed, int level, string message)
    {
        // Menu and Loading come first and do not count as levels, so with installed = 0 the list
        // still holds two scenes.
        var scenes = new List<SceneBuilder> { new("Menu", _ => { }), new("Loading", _ => { }) };
        for (int n = 1; n <= installed; n++)
        {
            scenes.Add(new SceneBuilder($"{n:00}", _ => { }));
        }

        SceneManager.SetBuildList(scenes);
        var errors = new StringWriter();

        Assert.False(GameBoot.Start(level, errors));

        Assert.Equal(message + Environment.NewLine, errors.ToString());

        // Not the development log's "Error: …".
        Assert.Empty(warnings);
    }
}
