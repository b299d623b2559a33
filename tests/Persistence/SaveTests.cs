/*
 * Checks how Save turns settings and level progress into entries of KeyValueStore.shared and back.
 * Some tests write raw text to the store and read it through Save; others write through Save and
 * inspect what was stored. Switches, tutorials and stars are kept as text, while volumes and
 * resolution are floats. The store is shared static state, and the common "Runtime" collection
 * keeps these tests from running in parallel with others in it.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class SaveTests : RuntimeTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this list is set before each one. Its 22 empty
    /// scenes stand for 20 levels, since the first two build indices are not levels.
    /// </summary>
    public SaveTests() => SceneManager.SetBuildList(Enumerable.Range(0, 22).Select(i => new SceneBuilder($"s{i}", _ => { })));

    [Fact]
    public void An_empty_store_reads_the_defaults()
    {
        Assert.True(Save.IsEffectScore());
        Assert.True(Save.IsEffectX());
        Assert.True(Save.IsGhost());
        Assert.True(Save.IsSound());
        Assert.True(Save.IsMusic());
        Assert.Equal(1f, Save.GetSoundValue());
        Assert.Equal(0.4f, Save.GetMusicValue());
        Assert.Equal(1f, Save.GetResolution());
        Assert.Equal(0, Save.GetLevel());
        Assert.All(Enumerable.Range(1, 20), k =>
        {
            Assert.Equal(0, Save.GetLevelStar(k));
            Assert.False(Save.IsTutorial(k));
        });
    }

    /// <summary>
    /// The match is case-sensitive and a switch defaults to on, so "false", "0" and empty text all
    /// read as on.
    /// </summary>
    [Theory]
    [InlineData("False", false)]
    [InlineData("false", true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    [InlineData("True", true)]
    public void A_switch_is_off_only_when_stored_as_exactly_False(string stored, bool expected)
    {
        KeyValueStore.shared.SetString("sound", stored);
        KeyValueStore.shared.SetString("effect_x", stored);
        KeyValueStore.shared.SetString("ghost", stored);

        Assert.Equal(expected, Save.IsSound());
        Assert.Equal(expected, Save.IsEffectX());
        Assert.Equal(expected, Save.IsGhost());
    }

    /// <summary>
    /// Tutorials work the other way round from switches: unrecognised text reads as not done, so
    /// "true" and "1" give false.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("1", false)]
    public void A_tutorial_is_done_only_when_stored_as_exactly_True(string stored, bool expected)
    {
        KeyValueStore.shared.SetString("tutorial3", stored);

        Assert.Equal(expected, Save.IsTutorial(3));
    }

    [Fact]
    public void Writers_store_the_texts_and_floats_under_their_keys()
    {
        Save.SetSound(false);
        Save.SetTutorial(12, true);
        Save.SetMusicValue(0.25f);
        Save.SetResolution(0.5f);

        Assert.Equal("False", KeyValueStore.shared.GetString("sound"));
        Assert.Equal("True", KeyValueStore.shared.GetString("tutorial12"));
        Assert.Equal(0.25f, KeyValueStore.shared.GetFloat("music_value"));
        Assert.Equal(0.5f, KeyValueStore.shared.GetFloat("resolution"));
        Assert.False(Save.IsSound());
        Save.SetSound(true);
        Assert.Equal("True", KeyValueStore.shared.GetString("sound"));
    }

    [Fact]
    public void Stars_never_go_down()
    {
        Save.SetLevelStar(4, 2);
        Assert.Equal("2", KeyValueStore.shared.GetString("level_classic4"));
        Save.SetLevelStar(4, 3);
        // The lower result comes last on purpose: after 2 and 3 stars, writing 1 must leave "3" in
        // the store.
        Save.SetLevelStar(4, 1);

        Assert.Equal("3", KeyValueStore.shared.GetString("level_classic4"));
        Assert.Equal(3, Save.GetLevelStar(4));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two")]
    public void A_star_key_that_is_not_a_number_reads_as_zero(string stored)
    {
        KeyValueStore.shared.SetString("level_classic2", stored);

        Assert.Equal(0, Save.GetLevelStar(2));
    }

    [Fact]
    public void Get_level_is_the_furthest_level_with_stars()
    {
        Save.SetLevelStar(1, 3);
        Save.SetLevelStar(2, 1);
        // Levels 3 and 4 have no stars, so the 5 expected below shows that a gap does not end the
        // search.
        Save.SetLevelStar(5, 2);

        Assert.Equal(5, Save.GetLevel());
    }

    [Fact]
    public void Clear_empties_the_store_including_foreign_keys()
    {
        Save.SetLevelStar(3, 2);
        KeyValueStore.shared.SetString("someone_else", "x");
        Save.Clear();

        Assert.False(KeyValueStore.shared.HasKey("someone_else"));
        Assert.Equal(0, Save.GetLevelStar(3));
        // With its key gone, music falls back to its default of on.
        Assert.True(Save.IsMusic());
    }
}
