/*
 * Checks how a store merges with the file on disk when two copies of the game save to the same
 * preferences. TwoCopies opens both stores before either has saved, so the second to flush finds
 * changes it has not seen. Save works on KeyValueStore.shared, so Use puts the wanted store there
 * before each action. Results are read through a newly opened store, which shows what reached the
 * file.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Two copies of the game on one data folder, each saving what it won since it started.</summary>
[Collection("Runtime")]
public sealed class ProgressMergeTests : RuntimeTest
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"quorvane-merge-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the base constructor, so this is the store from before
    /// RuntimeTest's own set-up.
    /// </summary>
    private readonly KeyValueStore storeBefore = KeyValueStore.shared;

    public ProgressMergeTests()
    {
        Directory.CreateDirectory(folder);
        // Two scenes ahead of the levels and 20 level scenes, the shape TestLevel gives a build;
        // they are empty because nothing here loads them.
        SceneManager.SetBuildList(Enumerable.Range(0, 22).Select(i => new SceneBuilder($"s{i}", _ => { })));
    }

    private string file => Path.Combine(folder, DataFolder.PREFS_FILE);

    [Fact]
    public void Wins_in_two_copies_both_survive_whichever_saves_last()
    {
        (KeyValueStore a, KeyValueStore b) = TwoCopies();

        Use(a, () => Save.SetLevelStar(2, 3));
        a.Flush();
        Use(b, () => Save.SetLevelStar(3, 2));
        b.Flush();

        Use(KeyValueStore.Open(file), () =>
        {
            Assert.Equal(3, Save.GetLevelStar(2));
            Assert.Equal(2, Save.GetLevelStar(3));
            Assert.Equal(3, Save.GetLevel());
        });
        // Flushing also brings the other copy's win into b's own memory, without reopening it.
        Use(b, () => Assert.Equal(3, Save.GetLevelStar(2)));
    }

    /// <summary>
    /// For numbered level keys the higher number is kept, and text that is no number loses to one;
    /// for tutorials True wins. Other keys follow the copy that changed them: sound at False, True
    /// from a common True keeps False, since the second copy changed nothing. Where both changed
    /// it, the last to save wins, as with level_classic, which has no level number and so may go
    /// down from 3 to 1.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?> settled => new()
    {
        // key, first copy's value, second copy's value (the last to save), what both started from, kept
        { "level_classic2", "3", "1", null, "3" },
        { "level_classic2", "1", "3", null, "3" },
        { "level_classic2", "3", null, "1", "3" },
        { "level_classic2", "3", "2", "2", "3" },
        { "level_classic2", null, "3", "3", "3" },
        { "level_classic2", "two", "1", null, "1" },
        { "level_classic12", "2", "1", null, "2" },
        { "tutorial1", "True", "False", null, "True" },
        { "tutorial1", "False", "True", null, "True" },
        { "tutorial1", null, "True", "True", "True" },
        { "sound", "False", "True", null, "True" },
        { "sound", "False", "True", "True", "False" },
        { "level_classic", "3", "1", null, "1" },
    };

    [Theory]
    [MemberData(nameof(settled))]
    public void Progress_only_goes_up_and_settings_follow_the_copy_that_changed_them(string key, string? first, string? second, string? common, string? kept)
    {
        // The common value must be on disk before the copies open, so that both start from it.
        if (common != null)
        {
            KeyValueStore seed = KeyValueStore.Open(file);
            seed.SetString(key, common);
            seed.Flush();
        }

        (KeyValueStore a, KeyValueStore b) = TwoCopies();
        // A null value deletes the key, so those rows also show that a deletion does not undo
        // progress.
        Put(a, key, first);
        a.Flush();
        Put(b, key, second);
        b.Flush();

        KeyValueStore after = KeyValueStore.Open(file);
        Assert.Equal(kept, after.HasKey(key) ? after.GetString(key) : null);
    }

    [Fact]
    public void A_volume_changed_in_one_copy_is_kept_when_the_other_saves_its_stars()
    {
        (KeyValueStore a, KeyValueStore b) = TwoCopies();

        Use(a, () => Save.SetMusicValue(0.1f));
        a.Flush();
        Use(b, () => Save.SetLevelStar(1, 1));
        b.Flush();

        Use(KeyValueStore.Open(file), () =>
        {
            Assert.Equal(0.1f, Save.GetMusicValue());
            Assert.Equal(1, Save.GetLevelStar(1));
        });
    }

    /// <summary>Two copies opened on the folder as the game opens it, before either has saved.</summary>
    private (KeyValueStore a, KeyValueStore b) TwoCopies()
    {
        var errors = new StringWriter();
        DataFolder.Open(folder, errors);
        // DataFolder.Open leaves its store in KeyValueStore.shared, so it has to be picked up
        // before the next Open replaces it.
        KeyValueStore a = KeyValueStore.shared;
        DataFolder.Open(folder, errors);
        KeyValueStore b = KeyValueStore.shared;
        Debug.CloseLogFile();
        Assert.Equal(string.Empty, errors.ToString());
        return (a, b);
    }

    private static void Put(KeyValueStore store, string key, string? value)
    {
        if (value == null)
        {
            store.DeleteKey(key);
        }
        else
        {
            store.SetString(key, value);
        }
    }

    /// <summary>
    /// The store stays shared after the action; Dispose puts the earlier one back.
    /// </summary>
    private static void Use(KeyValueStore store, Action action)
    {
        KeyValueStore.shared = store;
        action();
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
        {
            // The log is closed before the folder is deleted, as Windows refuses to delete a file
            // that is held open.
            Debug.CloseLogFile();
            KeyValueStore.shared = storeBefore;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
