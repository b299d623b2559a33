/*
 * Checks a key-value store that keeps strings and floats in a JSON file, mostly by writing with
 * one instance and reading with a freshly opened one. Setters change memory, and `Flush` or `Tick`
 * carries the change to disk through a `.tmp` file, with the previous version kept as `.bak`.
 * Damaged files are moved to names starting with `.corrupt`, and stores sharing a file merge on
 * write. Problems surface through the inherited `warnings` list rather than exceptions, so many
 * tests count its entries.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class KeyValueStoreTests : RuntimeTest
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the GUID gives each case its own folder and
    /// the exact directory listings below hold.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"quorvane-kv-{Guid.NewGuid():N}");
    private readonly string file;

    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, "prefs.json");
    }

    [Fact]
    public void Values_survive_reopening_in_the_documented_shape()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("level_classic3", "2");
        store.SetFloat("music_value", 0.4f);
        store.SetString("gone", "x");
        // Deleted before the first flush, so the key must not appear in the file at all.
        store.DeleteKey("gone");
        store.Flush();

        KeyValueStore again = KeyValueStore.Open(file);

        Assert.Equal("2", again.GetString("level_classic3"));
        Assert.Equal(0.4f, again.GetFloat("music_value"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        Assert.Equal(7f, again.GetFloat("missing", 7f));
        // Reads the raw JSON as well, because a round trip alone would pass with any layout:
        // strings and floats sit in two separate top-level objects.
        JsonNode root = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("2", (string?)root["strings"]!["level_classic3"]);
        Assert.Equal(0.4f, (float)root["floats"]!["music_value"]!);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_key_holds_one_kind_and_delete_all_empties_the_store_on_disk()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("k", "text");
        // Setting the float removes the string under the same key, so `GetString` falls back to
        // its empty default instead of returning "text".
        store.SetFloat("k", 3f);
        Assert.Equal(3f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));

        store.DeleteAll();
        store.Flush();

        Assert.False(KeyValueStore.Open(file).HasKey("k"));
    }

    [Fact]
    public void The_first_tick_after_a_change_writes_it()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("a", "1");

        // One tick is enough: the write is not delayed by a timer or a number of frames.
        store.Tick();

        Assert.False(store.hasPendingWrite);
        Assert.Equal("1", KeyValueStore.Open(file).GetString("a"));
    }

    [Fact]
    public void The_runtime_ticks_the_shared_store_each_frame()
    {
        // `shared` is static, so the old store is put back in `finally`; otherwise later frames
        // would tick a store whose folder has been deleted.
        KeyValueStore before = KeyValueStore.shared;
        try
        {
            KeyValueStore.shared = KeyValueStore.Open(file);
            KeyValueStore.shared.SetFloat("sound_value", 0.5f);

            Frames(1);

            Assert.Equal(0.5f, KeyValueStore.Open(file).GetFloat("sound_value"));
        }
        finally
        {
            KeyValueStore.shared = before;
        }
    }

    [Fact]
    public void Writes_are_atomic_and_keep_the_previous_good_file_as_backup()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("a", "first");
        store.Flush();
        // Captures the exact text, since the backup must equal the earlier file character for
        // character, not just hold the same values.
        string first = File.ReadAllText(file);

        store.SetString("a", "second");
        store.Flush();

        Assert.Equal(first, File.ReadAllText(file + ".bak"));
        Assert.Equal("second", KeyValueStore.Open(file).GetString("a"));
        // The full listing also proves that no temporary file is left behind after a successful
        // write.
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Covers text that is not JSON, a root or section of the wrong type, values of the wrong kind,
    /// duplicate keys or sections, one key in both sections, and an escaped lone surrogate. Several
    /// cases parse as JSON, so a parser that accepts them is not enough: the store must reject them
    /// itself.
    /// </summary>
    public static TheoryData<string> corruptFiles => new()
    {
        "",
        "{",
        "not json at all",
        "[1, 2, 3]",
        "{\"strings\": {\"a\": 5}}",
        "{\"floats\": {\"a\": \"x\"}}",
        "{\"strings\": [\"a\"]}",
        "\0\0\0\0",
        "{\"strings\": {\"level_classic2\": \"3\", \"level_classic2\": \"1\"}}",
        "{\"floats\": {\"music_value\": 0.4, \"music_value\": 1}}",
        "{\"strings\": {\"a\": \"1\"}, \"strings\": {\"b\": \"2\"}}",
        "{\"floats\": {}, \"floats\": {}}",
        "{\"strings\": {\"a\": \"1\"}, \"floats\": {\"a\": 1}}",
        "{\"strings\": {\"a\": \"\\uD800\"}}",
    };

    [Theory]
    [MemberData(nameof(corruptFiles))]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        File.WriteAllText(file, content);

        KeyValueStore store = KeyValueStore.Open(file);

        // Nothing is salvaged from a rejected file: some cases hold a well-formed "a" next to the
        // faulty part, and it must still be missing.
        Assert.False(store.HasKey("a"));
        Assert.Single(warnings);
        // `Assert.Single` returns the one match, so the test need not know the suffix that follows
        // `.corrupt`.
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetString("a", "fresh");
        store.Flush();
        Assert.Equal("fresh", KeyValueStore.Open(file).GetString("a"));
        // Checked again after a write, because saving fresh data must not overwrite the file set
        // aside.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void No_damage_to_a_good_file_makes_opening_throw()
    {
        // Every cut and a few byte swaps at every position of a real file: each either loads or is set aside.
        byte[] good = Encoding.UTF8.GetBytes("{\"strings\": {\"level_classic1\": \"3\", \"tutorial1\": \"True\"}, \"floats\": {\"music_value\": 0.4}}");
        var damaged = new List<byte[]>();
        for (int i = 0; i < good.Length; i++)
        {
            // Keeps the first `i` bytes; `i` = 0 gives an empty file.
            damaged.Add(good[..i]);
            // In a UTF-8 literal `\xff` is the character U+00FF, encoded as the two bytes C3 BF.
            // That makes 12 swaps per position, and either of those two bytes alone among ASCII is
            // invalid UTF-8.
            foreach (byte b in "\"{}[],:\\0e\xff"u8.ToArray())
            {
                byte[] copy = [.. good];
                copy[i] = b;
                damaged.Add(copy);
            }
        }

        foreach (byte[] bytes in damaged)
        {
            // Without this, the backup or set-aside files of the previous round would remain, and
            // a damaged file could be recovered from them instead of being handled alone.
            foreach (string f in Directory.GetFiles(folder))
            {
                File.Delete(f);
            }

            File.WriteAllBytes(file, bytes);
            KeyValueStore store = KeyValueStore.Open(file);
            store.SetString("a", "1");
            store.Flush();
            // Whether the damaged data loaded is left open; the store only has to open without
            // throwing and stay writable.
            Assert.Equal("1", KeyValueStore.Open(file).GetString("a"));
        }
    }

    [Fact]
    public void A_corrupt_file_falls_back_to_a_good_backup()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("level_classic1", "3");
        store.Flush();
        store.SetString("level_classic1", "2");
        store.Flush();
        // At this point the main file held "2" and the backup "3", so reading "3" below shows that
        // the value came from the backup.
        File.WriteAllText(file, "{\"strings\": {\"level_classic1\": ");

        KeyValueStore recovered = KeyValueStore.Open(file);

        Assert.Equal("3", recovered.GetString("level_classic1"));
        Assert.Single(warnings);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt*"));
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_is_restored_from_it()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("a", "1");
        store.Flush();
        store.SetString("a", "2");
        store.Flush();
        File.Delete(file);

        KeyValueStore recovered = KeyValueStore.Open(file);
        // Nothing was set after opening, yet the main file must exist afterwards, so recovery
        // itself has to lead to a write.
        recovered.Flush();

        Assert.Equal("1", recovered.GetString("a"));
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void Corruptions_found_one_after_another_are_all_kept()
    {
        // Each round damages the file that the previous round repaired, so every set-aside copy
        // needs a name not already taken.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(file, $"broken {i}");
            KeyValueStore store = KeyValueStore.Open(file);
            store.SetString("a", "fresh");
            store.Flush();
        }

        // Sorted by content, because the order of the file names is not part of the rule.
        string[] kept = [.. Directory.GetFiles(folder, "prefs.json.corrupt*").Select(File.ReadAllText).Order()];
        Assert.Equal(["broken 0", "broken 1", "broken 2"], kept);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // The encoding puts the bytes EF BB BF before the opening brace; they must be skipped
        // rather than treated as damage.
        File.WriteAllText(file, "{\"strings\": {\"a\": \"1\"}, \"floats\": {}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        KeyValueStore store = KeyValueStore.Open(file);

        Assert.Equal("1", store.GetString("a"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void An_unwritable_folder_warns_once_and_the_store_keeps_working_in_memory()
    {
        // A file where the folder should be: the folder can never be made.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        // Opening must not throw even though the parent path is a file.
        KeyValueStore store = KeyValueStore.Open(Path.Combine(blocker, "prefs.json"));

        store.SetString("a", "1");
        store.Flush();
        store.SetFloat("b", 2f);
        store.Flush();
        // This is the third write attempt after two failed flushes, and the warning count must
        // still be one.
        store.Tick();

        Assert.Single(warnings);
        Assert.Equal("1", store.GetString("a"));
        Assert.Equal(2f, store.GetFloat("b"));
    }

    [Fact]
    public void A_write_that_runs_out_of_space_leaves_no_temporary_file_and_the_last_good_file_intact()
    {
        // The temporary file is a link to a device that is always full: the write fails as on a full disk.
        if (!File.Exists("/dev/full"))
        {
            // Where the device does not exist, such as on Windows, the test ends here and counts
            // as passed.
            return;
        }

        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("level_classic1", "3");
        store.Flush();
        string good = File.ReadAllText(file);
        // Relies on the store writing to exactly `.tmp` beside the file: the write follows the
        // link, and the device refuses the data.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");

        store.SetString("level_classic2", "1");
        store.Flush();

        Assert.Contains("cannot be saved", Assert.Single(warnings), StringComparison.Ordinal);
        // The link itself must be gone too; that is what lets the next flush create an ordinary
        // temporary file and succeed.
        Assert.False(Path.Exists(file + ".tmp"));
        Assert.Equal(good, File.ReadAllText(file));
        // A failed write keeps the change pending, so a later flush can retry without another
        // `Set` call.
        Assert.True(store.hasPendingWrite);

        // Space is back: the change still pending is written.
        store.Flush();
        Assert.Equal("1", KeyValueStore.Open(file).GetString("level_classic2"));
    }

    [Fact]
    public void A_read_only_store_reads_the_file_and_never_writes_it()
    {
        KeyValueStore writer = KeyValueStore.Open(file);
        writer.SetString("level_classic1", "3");
        writer.Flush();
        byte[] before = File.ReadAllBytes(file);

        KeyValueStore store = KeyValueStore.OpenReadOnly(file);
        // A read-only store still accepts changes, but they live in memory only.
        store.SetString("level_classic2", "2");
        store.Flush();
        store.Tick();

        Assert.Equal("3", store.GetString("level_classic1"));
        Assert.Equal("2", store.GetString("level_classic2"));
        Assert.Equal(before, File.ReadAllBytes(file));
        // One flush by the writer made no backup, so any second file here would come from the
        // read-only store.
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_read_only_store_leaves_a_damaged_file_where_it_is_and_reads_the_backup()
    {
        KeyValueStore writer = KeyValueStore.Open(file);
        writer.SetString("level_classic1", "3");
        writer.Flush();
        // The value is unchanged, but this second write is what creates the backup; without it
        // there would be nothing to read once the main file is damaged.
        writer.SetString("level_classic1", "3");
        writer.Flush();
        File.WriteAllText(file, "{\"strings\": ");

        KeyValueStore store = KeyValueStore.OpenReadOnly(file);

        Assert.Equal("3", store.GetString("level_classic1"));
        Assert.Single(warnings);
        // Unlike `Open`, a read-only open does not move the damaged file aside; it only warns and
        // reads the backup.
        Assert.Equal("{\"strings\": ", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_json_cannot_hold_is_refused_with_one_warning_and_the_store_stays_writable(float value)
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetFloat("music_value", 0.4f);

        store.SetFloat("music_value", value);
        // The repeated call checks that a refused value warns once per key rather than on each
        // attempt.
        store.SetFloat("music_value", value);
        store.Flush();

        // Refusal leaves the earlier value in place, in memory and on disk.
        Assert.Equal(0.4f, store.GetFloat("music_value"));
        Assert.Equal(0.4f, KeyValueStore.Open(file).GetFloat("music_value"));
        Assert.Contains("music_value", Assert.Single(warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// The largest float is about 3.4028e38, so 3.5e38 lies just above it, while 1e400 overflows
    /// even a double.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e400")]
    [InlineData("3.5e38")]
    public void A_number_beyond_float_range_drops_only_its_key_with_one_warning(string number)
    {
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // stay literal JSON.
        File.WriteAllText(file, $$$"""{"strings": {"level_classic1": "3"}, "floats": {"music_value": {{{number}}}, "sound_value": {{{number}}}, "resolution": 0.5}}""");

        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("level_classic2", "2");
        store.Flush();

        Assert.False(store.HasKey("music_value"));
        Assert.False(store.HasKey("sound_value"));
        Assert.Equal(0.5f, store.GetFloat("resolution"));
        Assert.Equal("3", store.GetString("level_classic1"));
        // Two keys are dropped but one warning names both.
        string warning = Assert.Single(warnings);
        Assert.Contains("music_value", warning, StringComparison.Ordinal);
        Assert.Contains("sound_value", warning, StringComparison.Ordinal);
        // An out-of-range number is not treated as corruption, so the rest of the file loads and
        // nothing is set aside.
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt*"));

        warnings.Clear();
        // The flush rewrote the file without the dropped keys, so reopening has nothing left to
        // warn about.
        KeyValueStore again = KeyValueStore.Open(file);
        Assert.Equal("2", again.GetString("level_classic2"));
        Assert.False(again.HasKey("music_value"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_largest_float_is_kept()
    {
        // Both limits must load exactly. 1e-50 is below the smallest positive float, about
        // 1.4e-45, so it rounds to zero and is accepted without a warning.
        File.WriteAllText(file, """{"floats": {"a": 3.4028235e38, "b": -3.4028235e38, "c": 1e-50}}""");

        KeyValueStore store = KeyValueStore.Open(file);

        Assert.Equal(float.MaxValue, store.GetFloat("a"));
        Assert.Equal(float.MinValue, store.GetFloat("b"));
        Assert.Equal(0f, store.GetFloat("c"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Two_stores_on_one_file_keep_each_others_changes()
    {
        KeyValueStore seed = KeyValueStore.Open(file);
        seed.SetString("shared", "seed");
        seed.SetString("gone", "x");
        seed.Flush();
        // Both stores load the seed before either writes, so when `b` flushes, the file already
        // differs from what it loaded.
        KeyValueStore a = KeyValueStore.Open(file);
        KeyValueStore b = KeyValueStore.Open(file);

        a.SetString("only_a", "1");
        a.SetString("shared", "a");
        a.DeleteKey("gone");
        a.Flush();
        b.SetFloat("only_b", 2f);
        b.SetString("shared", "b");
        // The flush merges instead of overwriting: `only_a` is kept, `b` wins on `shared` because
        // both changed it, and `gone` stays deleted although `b` still held its old value.
        b.Flush();

        KeyValueStore after = KeyValueStore.Open(file);
        Assert.Equal("1", after.GetString("only_a"));
        Assert.Equal(2f, after.GetFloat("only_b"));
        Assert.Equal("b", after.GetString("shared"));
        Assert.False(after.HasKey("gone"));
        // The merge result also goes back into the memory of `b`, not just into the file.
        Assert.Equal("1", b.GetString("only_a"));
        Assert.False(b.HasKey("gone"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_merge_is_logged_and_a_write_with_no_other_writer_is_not()
    {
        var info = new List<string>();
        void OnLogged(LogLevel level, string text)
        {
            if (level == LogLevel.Info)
            {
                info.Add(text);
            }
        }

        // The event is static, so the handler is removed in `finally` to keep it from outliving
        // the test.
        Debug.messageLogged += OnLogged;
        try
        {
            KeyValueStore a = KeyValueStore.Open(file);
            KeyValueStore b = KeyValueStore.Open(file);
            a.SetString("x", "1");
            a.Flush();
            a.SetString("x", "2");
            a.Flush();
            // The second flush of `a` finds the file it wrote itself, which does not count as
            // another writer.
            Assert.Empty(info);

            b.SetString("y", "1");
            // `b` opened before the file existed, so `x` is foreign to it; the single info message
            // must name that key.
            b.Flush();

            Assert.Contains("x", Assert.Single(info), StringComparison.Ordinal);
            Assert.Empty(warnings);
        }
        finally
        {
            Debug.messageLogged -= OnLogged;
        }
    }

    [Fact]
    public void The_merge_rule_settles_every_key_the_other_writer_changed_differently()
    {
        var rule = new RecordingRule();
        KeyValueStore seed = KeyValueStore.Open(file);
        seed.SetString("both", "seed");
        seed.SetString("theirs_only", "seed");
        seed.Flush();
        KeyValueStore a = KeyValueStore.Open(file);
        KeyValueStore b = KeyValueStore.Open(file, rule);

        a.SetString("both", "a");
        // `b` never touches this key, yet the rule is consulted because the disk value differs
        // from the one `b` holds.
        a.SetString("theirs_only", "a");
        a.SetString("same", "v");
        a.Flush();
        b.SetString("both", "b");
        b.SetString("same", "v");
        b.SetString("ours_only", "b");
        b.Flush();

        // Only two keys reach the rule. `same` was set to equal values on both sides and
        // `ours_only` was not changed by `a`, so neither needs a decision. Sorting keeps the call
        // order out of the test.
        Assert.Equal(
            ["both: ours b, theirs a, common seed", "theirs_only: ours seed, theirs a, common seed"],
            rule.calls.Order());
        Assert.Equal("chosen", b.GetString("both"));
        Assert.Equal("chosen", KeyValueStore.Open(file).GetString("theirs_only"));
        Assert.Equal("b", KeyValueStore.Open(file).GetString("ours_only"));
    }

    [Fact]
    public void A_write_in_progress_elsewhere_is_waited_for_and_never_touched()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("a", "1");

        // Another copy of the game in the middle of its write holds the temporary file.
        using (var other = new FileStream(file + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("theirs"u8);
            other.Flush();

            // A tick that finds the file busy keeps the change pending silently, while the
            // explicit flush below reports it.
            store.Tick();
            Assert.True(store.hasPendingWrite);
            Assert.Empty(warnings);

            store.Flush();
            Assert.True(store.hasPendingWrite);
            Assert.Single(warnings);
            Assert.False(File.Exists(file));
        }

        // The contents must survive both attempts: the store may not delete or truncate a
        // temporary file in use by another writer.
        Assert.Equal("theirs"u8.ToArray(), File.ReadAllBytes(file + ".tmp"));

        // With the handle closed, the leftover file no longer blocks the write and the pending
        // change goes through.
        store.Flush();
        Assert.False(store.hasPendingWrite);
        Assert.Equal("1", KeyValueStore.Open(file).GetString("a"));
    }

    [Fact]
    public void A_file_damaged_by_someone_else_while_open_is_kept_aside_before_the_next_write()
    {
        KeyValueStore store = KeyValueStore.Open(file);
        store.SetString("a", "1");
        store.Flush();
        // Damage happens after opening, so it can be noticed only if the store looks at the file
        // again before writing.
        File.WriteAllText(file, "{\"strings\": ");

        store.SetString("b", "2");
        store.Flush();

        Assert.Single(warnings);
        Assert.Equal("{\"strings\": ", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt*"))));
        Assert.Equal("2", KeyValueStore.Open(file).GetString("b"));
    }

    [Fact]
    public void A_store_in_memory_never_touches_the_disk()
    {
        // Built without a path, so `Flush` has no file to write and must simply return.
        var store = new KeyValueStore();
        store.SetString("a", "1");

        store.Flush();

        Assert.Null(store.filePath);
        Assert.Equal("1", store.GetString("a"));
    }

    /// <summary>
    /// Records each conflict passed to it and answers with a value that neither store wrote, so
    /// "chosen" in a result can only have come from the rule.
    /// </summary>
    private sealed class RecordingRule : IStoreMergeRule
    {
        public List<string> calls { get; } = [];

        public StoredValue? Merge(string key, StoredValue? ours, StoredValue? theirs, StoredValue? common)
        {
            // The expected strings depend on `StoredValue` formatting as its bare text, for
            // example "ours b".
            calls.Add($"{key}: ours {ours}, theirs {theirs}, common {common}");
            return StoredValue.Text("chosen");
        }
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        // Runs after the base teardown. The delete is recursive because tests leave backups,
        // set-aside copies and temporary files behind.
        if (disposing && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
