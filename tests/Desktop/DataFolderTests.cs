/*
 * Opens data folders that are usable, impossible to create or blocked for writing, and checks what
 * reaches the disk, the shared KeyValueStore and the error writer. DataFolder.Open comes first in
 * those tests, because the later store and log calls depend on what it set up. That state is
 * static, so Dispose closes the log, puts the earlier store and echo setting back and only then
 * deletes the temporary root.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The tests of one xUnit collection run one after another, which matters because
/// KeyValueStore.shared and Debug are static.
/// </summary>
[Collection("Runtime")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"quorvane-data-{Guid.NewGuid():N}");
    private readonly KeyValueStore storeBefore = KeyValueStore.shared;
    private readonly bool echoBefore = Debug.echoToConsole;

    public DataFolderTests()
    {
        Debug.echoToConsole = false;
    }

    [Fact]
    public void A_given_folder_is_made_and_holds_the_settings_and_the_log()
    {
        string folder = Path.Combine(root, "nested", "data");
        var errors = new StringWriter();

        string? used = DataFolder.Open(folder, errors);
        KeyValueStore.shared.SetString("level_classic1", "3");
        KeyValueStore.shared.Flush();
        Debug.Log("hello");
        Debug.CloseLogFile();

        Assert.Equal(Path.GetFullPath(folder), used);
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Contains("level_classic1", File.ReadAllText(Path.Combine(folder, DataFolder.PREFS_FILE)), StringComparison.Ordinal);
        Assert.Contains("hello", File.ReadAllText(Path.Combine(folder, DataFolder.LOG_FILE)), StringComparison.Ordinal);
        // Open tries the folder with a probe file of this name; it must not stay behind.
        Assert.Empty(Directory.GetFiles(folder, ".write-test-*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_only_persistence_after_one_clear_message()
    {
        // A file where a folder should be: no user can create the folder under it.
        Directory.CreateDirectory(root);
        string blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "x");
        var errors = new StringWriter();

        string? used = DataFolder.Open(Path.Combine(blocker, "data"), errors);
        KeyValueStore.shared.SetFloat("music_value", 0.4f);
        KeyValueStore.shared.Flush();

        Assert.Null(used);
        // No file path means the store lives in memory only, so the Flush above had nowhere to
        // write and the value is still readable.
        Assert.Null(KeyValueStore.shared.filePath);
        Assert.Equal(0.4f, KeyValueStore.shared.GetFloat("music_value"));
        string message = errors.ToString();
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("kept for this session only", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_saved_progress_after_one_clear_message()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, DataFolder.PREFS_FILE);
        File.WriteAllText(prefs, """{"strings": {"level_classic1": "3"}, "floats": {"music_value": 0.25}}""");
        // The exact bytes are kept, to show later that a change followed by Flush leaves the saved
        // file alone.
        byte[] saved = File.ReadAllBytes(prefs);

        // The tests run with rights to every folder, so the write probe is blocked by a folder in its place.
        Directory.CreateDirectory(Path.Combine(folder, $".write-test-{Environment.ProcessId}"));
        var errors = new StringWriter();

        DataFolder.Open(folder, errors);
        KeyValueStore.shared.SetString("level_classic2", "1");
        KeyValueStore.shared.Flush();

        Assert.Equal("3", KeyValueStore.shared.GetString("level_classic1"));
        Assert.Equal(0.25f, KeyValueStore.shared.GetFloat("music_value"));
        Assert.Equal(saved, File.ReadAllBytes(prefs));
        // A leftover .tmp would mean a save was started next to the preferences and not finished.
        Assert.False(File.Exists(prefs + ".tmp"));
        string message = errors.ToString();
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_override_the_folder_is_the_users_local_data_folder()
    {
        string? folder = DataFolder.Resolve(null);

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // GetFolderPath returns an empty string where the platform has no such folder; Resolve
        // must then give null, not a relative path.
        Assert.Equal(local.Length == 0 ? null : Path.Combine(local, DataFolder.FOLDER_NAME), folder);
    }

    public void Dispose()
    {
        // Closed here too, since a test that ends early may leave the log open inside the folder
        // about to be deleted.
        Debug.CloseLogFile();
        KeyValueStore.shared = storeBefore;
        Debug.echoToConsole = echoBefore;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
