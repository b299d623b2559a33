using System.Diagnostics;

namespace Quorvane.Engine;

/// <summary>
/// Strings and floats under string keys, kept in one JSON file
/// (<c>{"strings": {…}, "floats": {…}}</c>). Changes are written atomically (temporary file in the same
/// folder, flushed to disk, renamed over the target; the previous good file kept as <c>.bak</c>) at most a
/// few times per second and at <see cref="Flush"/>. A corrupt file is renamed aside, never deleted; the store
/// then starts from the backup when that one is good, else empty. A number beyond float range loses only its key.
/// A folder that cannot be written leaves the store working in memory, with one warning; a failed write leaves no
/// temporary file behind. A write never simply replaces a file another writer (another copy of the game) saved
/// meanwhile: each key they changed to something this store does not hold is settled by the
/// <see cref="mergeRule"/>, and the outcome is both written and kept in memory.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Shortest time between two writes, so a dragged slider does not write every frame.</summary>
    public static readonly TimeSpan WRITE_INTERVAL = TimeSpan.FromMilliseconds(250);

    // How long a flush waits for another copy of the game that is writing the same file: well beyond one write.
    private const int BUSY_TRIES = 50;
    private static readonly TimeSpan BUSY_WAIT = TimeSpan.FromMilliseconds(10);

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // The game thread and an interrupt's deadline thread (which saves before ending a stuck process) may both
    // reach the store; one lock keeps a write from serialising a table that is being changed.
    private readonly object gate = new();
    private readonly HashSet<string> refusedKeys = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastWrite = TimeSpan.MinValue;
    private bool dirty;
    private bool writeFailed;
    private readonly bool readOnly;

    // The file as this store last read or wrote it, and the values it held: what changed on disk since then was
    // saved by someone else. Null bytes: there was no file (or none that could be read).
    private byte[]? diskBytes;
    private bool diskGood;
    private Dictionary<string, StoredValue> common = new(StringComparer.Ordinal);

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

    /// <summary>
    /// The default merge: for each key, this store's value when it changed the key, else the other writer's.
    /// </summary>
    public static readonly IStoreMergeRule OURS_WINS = new OursWins();

    /// <summary>Settles the keys that this store and another writer of the same file both changed.</summary>
    public IStoreMergeRule mergeRule { get; set; } = OURS_WINS;

    /// <summary>
    /// Opens (or starts) the store kept in <paramref name="file"/>, recovering from a damaged file;
    /// <paramref name="mergeRule"/> (default <see cref="OURS_WINS"/>) settles what another writer saved meanwhile.
    /// </summary>
    public static KeyValueStore Open(string file, IStoreMergeRule? mergeRule = null)
    {
        var store = new KeyValueStore(Path.GetFullPath(file), readOnly: false);
        if (mergeRule != null)
        {
            store.mergeRule = mergeRule;
        }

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

    /// <summary>
    /// A store in memory that starts with this one's values as they are now; what is changed in it is never
    /// written anywhere and never reaches this store.
    /// </summary>
    public KeyValueStore CopyInMemory()
    {
        var copy = new KeyValueStore();
        lock (gate)
        {
            foreach ((string key, StoredValue value) in values)
            {
                copy.values[key] = value;
            }
        }

        return copy;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out StoredValue v) && v.text is { } text ? text : defaultValue;
        }
    }

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        lock (gate)
        {
            values[key] = StoredValue.Text(value);
            dirty = true;
        }
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out StoredValue v) && !v.isText ? v.number : defaultValue;
        }
    }

    /// <summary>
    /// Stores a float. NaN and infinities are refused with a warning (once per key) and the old value stays: the
    /// file could not hold them, and a refusal must not cost the player a later write.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        lock (gate)
        {
            if (!float.IsFinite(value))
            {
                if (refusedKeys.Add(key))
                {
                    Debug.LogWarning($"'{key}' cannot be set to {value}: only finite numbers are stored. It keeps {(values.TryGetValue(key, out StoredValue old) ? old.ToString() : "no value")}.");
                }

                return;
            }

            values[key] = StoredValue.Number(value);
            dirty = true;
        }
    }

    /// <summary>True when a value of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                dirty = true;
            }
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes pending changes if the last write is long enough ago (the runtime calls it each frame).</summary>
    public void Tick()
    {
        // Added rather than subtracted: the elapsed time minus "never" would overflow.
        lock (gate)
        {
            if (dirty && path != null && clock.Elapsed >= lastWrite + WRITE_INTERVAL)
            {
                Write(waitForOtherWriter: false);
            }
        }
    }

    /// <summary>
    /// Writes pending changes now (also at exit), waiting a moment if another copy of the game is writing the same
    /// file at this instant.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            Write(waitForOtherWriter: true);
        }
    }

    private void Write(bool waitForOtherWriter)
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
            // Another writer holds the file for one write, milliseconds; a frame's tick just tries again later.
            bool written = WriteAtomically();
            for (int i = 0; !written && waitForOtherWriter && i < BUSY_TRIES; i++)
            {
                Thread.Sleep(BUSY_WAIT);
                written = WriteAtomically();
            }

            if (!written)
            {
                if (waitForOtherWriter)
                {
                    throw new IOException($"{path}.tmp stays locked by another program");
                }

                dirty = true;
                return;
            }

            if (writeFailed)
            {
                Debug.Log($"Settings and progress are saved to {path} again.");
            }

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

    /// <summary>One write; false when another writer holds the temporary file right now.</summary>
    private bool WriteAtomically()
    {
        string file = path!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string temp = file + ".tmp";

        // The temporary file is the lock between copies of the game: made first, shared with no one, and renamed
        // into place before it is closed, so another copy reads the file only before or after a whole write,
        // never merges against one about to be replaced. (Windows renames an open file only if it shares Delete.)
        FileStream fs;
        try
        {
            fs = new FileStream(temp, FileMode.Create, FileAccess.Write, OperatingSystem.IsWindows() ? FileShare.Delete : FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(temp))
        {
            return false;
        }

        using (fs)
        {
            bool moved = false;
            try
            {
                byte[]? onDisk = File.Exists(file) ? File.ReadAllBytes(file) : null;
                bool onDiskGood = diskGood;
                string? damaged = null;
                if (onDisk == null)
                {
                    // Gone (deleted by hand, or set aside by another copy): nothing to merge, and no backup to take.
                    onDiskGood = false;
                }
                else if (!SameBytes(onDisk, diskBytes))
                {
                    StoreFile.Content theirs = StoreFile.Parse(onDisk);
                    damaged = theirs.problem;
                    onDiskGood = damaged == null;
                    if (damaged == null)
                    {
                        MergeFrom(theirs.values);
                    }
                }

                byte[] bytes = StoreFile.Serialize(values);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                if (onDiskGood)
                {
                    File.Copy(file, file + ".bak", overwrite: true);
                }
                else if (damaged != null)
                {
                    Debug.LogWarning($"{file} was damaged since it was read ({damaged}) and was kept as {SetAside(file)}.");
                }

                File.Move(temp, file, overwrite: true);
                moved = true;
                Remember(bytes, good: true, values);
            }
            finally
            {
                // A write cut short (a full disk) must not leave a partial file behind. Removed while still held,
                // so it is surely ours.
                if (!moved)
                {
                    TryDelete(temp);
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Takes in what another writer saved since this store last read or wrote the file. Only keys they changed
    /// are looked at; where this store holds something else, the merge rule decides.
    /// </summary>
    private void MergeFrom(Dictionary<string, StoredValue> theirs)
    {
        var taken = new List<string>();
        var keptOurs = new List<string>();
        foreach (string key in theirs.Keys.Union(common.Keys).Order(StringComparer.Ordinal).ToList())
        {
            StoredValue? t = Find(theirs, key);
            StoredValue? before = Find(common, key);
            StoredValue? ours = Find(values, key);
            if (t == before || t == ours)
            {
                continue;
            }

            StoredValue? chosen = mergeRule.Merge(key, ours, t, before);
            if (chosen == ours)
            {
                keptOurs.Add(key);
                continue;
            }

            taken.Add(key);
            if (chosen is { } value)
            {
                values[key] = value;
            }
            else
            {
                values.Remove(key);
            }
        }

        if (taken.Count + keptOurs.Count > 0)
        {
            Debug.Log($"{path} had been saved by another copy since it was last read; merged: {Describe(taken)} taken from it, {Describe(keptOurs)} kept from this one.");
        }
    }

    private static string Describe(List<string> keys) => keys.Count == 0 ? "nothing" : string.Join(", ", keys);

    private static StoredValue? Find(Dictionary<string, StoredValue> values, string key) => values.TryGetValue(key, out StoredValue v) ? v : null;

    private static bool SameBytes(byte[]? a, byte[]? b) => a == null || b == null ? a == b : a.AsSpan().SequenceEqual(b);

    private void Remember(byte[]? bytes, bool good, Dictionary<string, StoredValue> content)
    {
        diskBytes = bytes;
        diskGood = good;
        common = new Dictionary<string, StoredValue>(content, StringComparer.Ordinal);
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
            if (TryRead(file + ".bak", out _, out StoreFile.Content? fromBackup))
            {
                Apply(fromBackup, file + ".bak");
                Debug.LogWarning($"{file} was missing; settings restored from {file}.bak.");
                dirty = true;
            }

            return;
        }

        if (TryRead(file, out byte[]? bytes, out StoreFile.Content? content))
        {
            Apply(content, file);
            Remember(bytes, good: true, content.values);
            return;
        }

        string kept;
        if (readOnly)
        {
            kept = "was left where it is";
        }
        else
        {
            string aside = SetAside(file);
            kept = $"was kept as {aside}";

            // Left in place when it could not move: known, so the next write does not report it again.
            Remember(aside == file ? bytes : null, good: false, []);
        }

        if (TryRead(file + ".bak", out _, out StoreFile.Content? backup))
        {
            Apply(backup, file + ".bak");
            Debug.LogWarning($"{file} was unreadable ({content.problem}) and {kept}; settings restored from {file}.bak.");
        }
        else
        {
            Debug.LogWarning($"{file} was unreadable ({content.problem}) and {kept}; starting from default settings.");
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

    /// <summary>Reads and parses <paramref name="file"/>; false (the reason in the content) when it is missing, unreadable or damaged.</summary>
    private static bool TryRead(string file, out byte[]? bytes, out StoreFile.Content content)
    {
        bytes = null;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            content = new StoreFile.Content { problem = e.Message };
            return false;
        }

        content = StoreFile.Parse(bytes);
        return content.problem == null;
    }

    private sealed class OursWins : IStoreMergeRule
    {
        public StoredValue? Merge(string key, StoredValue? ours, StoredValue? theirs, StoredValue? common) => ours == common ? theirs : ours;
    }
}
