using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The per-user folder for settings, progress, analytics and the log. A folder that cannot be made or written
/// costs only persistence, after one clear message: the game runs on an in-memory store, read from the folder's
/// settings file when there is one.
/// </summary>
internal static class DataFolder
{
    /// <summary>Name of the game's folder inside the user's data folder.</summary>
    public const string FOLDER_NAME = "quorvane";

    public const string PREFS_FILE = "prefs.json";

    public const string LOG_FILE = "quorvane.log";

    /// <summary>
    /// The folder to use: <paramref name="overridePath"/> when given, else the platform's local application
    /// data folder plus <see cref="FOLDER_NAME"/>; null when the platform has none (no home folder).
    /// </summary>
    public static string? Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // Without Create, .NET answers "" when the folder does not exist yet.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return root.Length == 0 ? null : Path.Combine(root, FOLDER_NAME);
    }

    /// <summary>Makes the folder if needed and proves it can be written; the reason when it cannot.</summary>
    public static bool TryPrepare(string folder, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens the shared store and the log file in the folder. Returns the folder in use, or null when nothing can
    /// be written there (the message went to <paramref name="errors"/>; a folder that only reads still gives the
    /// store its saved values).
    /// </summary>
    public static string? Open(string? overridePath, TextWriter errors)
    {
        string? folder = Resolve(overridePath);
        if (folder == null)
        {
            errors.WriteLine("quorvane: no user data folder is known on this system; settings and progress are kept for this session only (use --data-dir DIR).");
            KeyValueStore.shared = new KeyValueStore();
            return null;
        }

        if (!TryPrepare(folder, out string? problem))
        {
            // A folder that exists but refuses writes still holds the player's stars: read them, write nothing.
            if (Directory.Exists(folder))
            {
                errors.WriteLine($"quorvane: the data folder {folder} cannot be written ({problem}); saved settings and progress are read from it, changes are kept for this session only.");
                KeyValueStore.shared = KeyValueStore.OpenReadOnly(Path.Combine(folder, PREFS_FILE));
            }
            else
            {
                errors.WriteLine($"quorvane: the data folder {folder} cannot be written ({problem}); settings and progress are kept for this session only.");
                KeyValueStore.shared = new KeyValueStore();
            }

            return null;
        }

        Debug.OpenLogFile(Path.Combine(folder, LOG_FILE));
        // Another copy of the game may share the folder: its wins are merged in, never written over.
        KeyValueStore.shared = KeyValueStore.Open(Path.Combine(folder, PREFS_FILE), ProgressMerge.RULE);
        return folder;
    }
}
