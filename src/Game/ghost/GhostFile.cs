using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The kept ghosts: one file per level, <c>ghosts/level_NN.ghost</c> in the data folder beside prefs.json.
/// A file is written atomically (a temporary file in the same folder, flushed to disk, renamed over the old
/// one), so a crash leaves either the old run or the new one. A file that is damaged, in another format, or
/// recorded on another version of its level file is ignored with one warning, never an error: the level plays
/// without a ghost and the next win takes the file's place.
/// </summary>
public static class GhostFile
{
    /// <summary>The folder under the data folder that holds the ghosts.</summary>
    public const string FOLDER = "ghosts";

    // No run of any level comes near this; a larger file is not read at all.
    private const long MAX_BYTES = 64L * 1024 * 1024;

    /// <summary>The ghosts folder beside the file of <paramref name="store"/>; null for a store in memory (nothing is kept).</summary>
    public static string? FolderFor(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string? prefs = store.filePath;
        string? data = prefs != null ? Path.GetDirectoryName(Path.GetFullPath(prefs)) : null;
        return data != null ? Path.Combine(data, FOLDER) : null;
    }

    /// <summary>The file of level <paramref name="level"/>'s ghost in <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, int level) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"level_{level:00}.ghost"));

    /// <summary>
    /// The run kept at <paramref name="path"/> for level <paramref name="level"/> as its file reads now
    /// (<paramref name="levelHash"/>); null when there is none, or when it cannot be used, which
    /// <paramref name="warn"/> says in one warning.
    /// </summary>
    public static GhostRun? Load(string path, int level, string levelHash, bool warn = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(levelHash);
        string? problem;
        GhostRun? run = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > MAX_BYTES)
            {
                problem = $"it is larger than {MAX_BYTES / (1024 * 1024)} MB";
            }
            else
            {
                using var reader = new StreamReader(path);
                run = GhostRun.Parse(reader);
                problem = run.level != level ? $"it is the ghost of level {run.level}"
                    : run.levelHash != levelHash ? "it was recorded on another version of the level file"
                    : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
        }

        if (problem == null)
        {
            return run;
        }

        if (warn)
        {
            Debug.LogWarning($"The ghost {Printable.Escape(path)} is ignored: {problem}.");
        }

        return null;
    }

    /// <summary>
    /// Writes <paramref name="run"/> to <paramref name="path"/> atomically, making the folder if needed. False,
    /// with a warning, when it cannot be written; the file that was there is then left as it was.
    /// </summary>
    public static bool Save(string path, GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(run);
        string temp = string.Create(CultureInfo.InvariantCulture, $"{path}.tmp-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                run.Write(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The folder refuses even that; nothing more can be done.
            }

            Debug.LogWarning($"The ghost of level {run.level} could not be saved to {Printable.Escape(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as level <see cref="GhostRun.level"/>'s ghost in <paramref name="folder"/>
    /// when it beats the run kept there now (read again, quietly: another copy of the game may have kept a
    /// better one meanwhile). True when it was written.
    /// </summary>
    public static bool Keep(string folder, GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(run);
        string path = PathFor(folder, run.level);
        return run.IsBetterThan(Load(path, run.level, run.levelHash, warn: false)) && Save(path, run);
    }
}
