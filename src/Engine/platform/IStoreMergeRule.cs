namespace Quorvane.Engine;

/// <summary>
/// How a <see cref="KeyValueStore"/> settles a key when the file was saved by another writer (another copy of the
/// game on the same folder) since this store last read or wrote it, and the two now disagree on that key.
/// </summary>
public interface IStoreMergeRule
{
    /// <summary>
    /// The value to keep for <paramref name="key"/>, or null to leave it out. Each argument is null where that side
    /// has no value: <paramref name="ours"/> is this store's, <paramref name="theirs"/> the file's,
    /// <paramref name="common"/> what both started from.
    /// </summary>
    StoredValue? Merge(string key, StoredValue? ours, StoredValue? theirs, StoredValue? common);
}
