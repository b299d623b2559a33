/*
 * Ties the version text the game reports to its single declaration in the build properties and to
 * the line the credits show.
 */
using System.Xml.Linq;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class GameVersionTests : RuntimeTest
{
    [Fact]
    public void The_version_is_the_one_in_the_build_properties_with_nothing_added()
    {
        XDocument props = XDocument.Load(RepositoryFiles.Path("Directory.Build.props"));
        // Single fails the test when Version is declared twice or not at all.
        string declared = props.Descendants("Version").Single().Value.Trim();

        Assert.Equal(declared, GameVersion.text);
    }

    [Fact]
    public void The_credits_show_the_version()
    {
        Runtime.Initialize(new RecordingAudio());
        MenuFixture f = MenuFixture.Load(2);

        string[] lines = [.. f.credits.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text)];

        Assert.Contains("Version " + GameVersion.text, lines);
    }
}
