using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine;

/// <summary>
/// Strings and floats under string keys, kept in one JSON file
/// (<c>{"strings": {…}, "floats": {…}}</c>). Changes are written atomically (temporary file in the same
/// folder, flushed to disk, renamed over the target; the previous good file kept as <c>.bak</c>) at most a
/// few times per second and at <see cref="Flush"/>. A corrupt file is renamed aside, never deleted; the store
/// then starts from the backup when that one is good, else empty. A number beyond float range loses only its key.
/// A folder that cannot be written leaves the store working in memory, with one warning; a failed write leaves no
/// temporary file behind.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Shortest time between two writes, so a dragged slider does not write every frame.</summary>
    public static readonly TimeSpan WRITE_INTERVAL = TimeSpan.FromMilliseconds(250);

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastWrite = TimeSpan.MinValue;
    private bool dirty;
    private bool writeFailed;
    private readonly bool readOnly;

    /// <summary>A store that lives in memory only.</summary>
    public KeyValueStore()
    {
    }

    private KeyValueStore(string path, bool readOnly)
    {
        this.path = path;
        this.readOnly = readOnly;
    }

    /// <summary>The store the game reads and writes; in memory until the host opens a file.</summary>
    public static KeyValueStore shared { get; set; } = new();

    /// <summary>The file behind the store, or null in memory.</summary>
    public string? filePath => path;

    /// <summary>True when changes are waiting to be written.</summary>
    public bool hasPendingWrite => dirty;

    /// <summary>Opens (or starts) the store kept in <paramref name="file"/>, recovering from a damaged file.</summary>
    public static KeyValueStore Open(string file)
    {
        var store = new KeyValueStore(Path.GetFullPath(file), readOnly: false);
        store.LoadWithRecovery();
        return store;
    }

    /// <summary>
    /// Reads the store kept in <paramref name="file"/> but never writes it (nor sets a damaged file aside), for a
    /// folder that cannot be written: the player keeps their progress, and changes last for the session.
    /// </summary>
    public static KeyValueStore OpenReadOnly(string file)
    {
        var store = new KeyValueStore(Path.GetFullPath(file), readOnly: true);
        store.LoadWithRecovery();
        store.dirty = false;
        return store;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out StoredValue v) && v.text is { } text ? text : defaultValue;

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        values[key] = StoredValue.Text(value);
        dirty = true;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out StoredValue v) && !v.isText ? v.number : defaultValue;

    /// <summary>
    /// Stores a float. NaN and infinities are refused with a warning (once per key) and the old value stays: the
    /// file could not hold them, and a refusal must not cost the player a later write.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (refusedKeys.Add(key))
            {
                Debug.LogWarning($"'{key}' cannot be set to {value}: only finite numbers are stored. It keeps {(HasKey(key) ? values[key].ToString() : "no value")}.");
            }

            return;
        }

        values[key] = StoredValue.Number(value);
        dirty = true;
    }

    /// <summary>True when a value of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes pending changes if the last write is long enough ago (the runtime calls it each frame).</summary>
    public void Tick()
    {
        // Added rather than subtracted: the elapsed time minus "never" would overflow.
        if (dirty && path != null && clock.Elapsed >= lastWrite + WRITE_INTERVAL)
        {
            Flush();
        }
    }

    /// <summary>Writes pending changes now (also at exit).</summary>
    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        lastWrite = clock.Elapsed;
        if (path == null || readOnly)
        {
            return;
        }

        try
        {
            WriteAtomically();
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                Debug.LogWarning($"Settings and progress cannot be saved to {path}: {e.Message}. They are kept for this session only.");
            }

            // Still pending: a later tick or the exit flush tries again, in case the folder comes back.
            writeFailed = true;
            dirty = true;
        }
    }

    private void WriteAtomically()
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        byte[] bytes = StoreFile.Serialize(values);
        var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        bool moved = false;
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            if (File.Exists(path!) && TryRead(path!, out _, out _))
            {
                File.Copy(path!, path + ".bak", overwrite: true);
            }

            File.Move(temp, path!, overwrite: true);
            moved = true;
        }
        finally
        {
            // A write cut short (a full disk) must not leave a partial file behind; ours only, once we made it.
            if (!moved)
            {
                TryDelete(temp);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{file} could not be removed: {e.Message}");
        }
    }

    private void LoadWithRecovery()
    {
        string file = path!;
        if (!File.Exists(file))
        {
            if (File.Exists(file + ".bak") && TryRead(file + ".bak", out StoreFile.Content? fromBackup, out _))
            {
                Apply(fromBackup, file + ".bak");
                Debug.LogWarning($"{file} was missing; settings restored from {file}.bak.");
                dirty = true;
            }

            return;
        }

        if (TryRead(file, out StoreFile.Content? content, out string? problem))
        {
            Apply(content, file);
            return;
        }

        string kept = readOnly ? "was left where it is" : $"was kept as {SetAside(file)}";
        if (File.Exists(file + ".bak") && TryRead(file + ".bak", out StoreFile.Content? backup, out _))
        {
            Apply(backup, file + ".bak");
            Debug.LogWarning($"{file} was unreadable ({problem}) and {kept}; settings restored from {file}.bak.");
        }
        else
        {
            Debug.LogWarning($"{file} was unreadable ({problem}) and {kept}; starting from default settings.");
        }

        dirty = true;
    }

    /// <summary>Renames a damaged file aside (never deletes it); the name it now has, or its own when it cannot move.</summary>
    private static string SetAside(string file)
    {
        string aside = $"{file}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";

        // A second damaged file within the same second must not be left in place to be written over.
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{file}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        }

        try
        {
            File.Move(file, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = file;
            Debug.LogWarning($"{file} could not be moved aside: {e.Message}");
        }

        return aside;
    }

    private void Apply(StoreFile.Content content, string source)
    {
        foreach ((string k, StoredValue v) in content.values)
        {
            values[k] = v;
        }

        if (content.dropped.Count > 0)
        {
            Debug.LogWarning($"{source}: {string.Join(", ", content.dropped)} cannot be held as a float; the default is used instead and the rest of the file is kept.");
        }
    }

    private static bool TryRead(string file, [NotNullWhen(true)] out StoreFile.Content? content, out string? problem)
    {
        content = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        StoreFile.Content read = StoreFile.Parse(bytes);
        problem = read.problem;
        if (problem != null)
        {
            return false;
        }

        content = read;
        return true;
    }
}
