using System.Text;

namespace Quorvane.Desktop;

/// <summary>
/// Strings as the native side wants them (UTF-8, zero-terminated) and their width, kept by content, so a
/// label drawn every frame is encoded and measured once, not marshalled and measured every frame. A text's
/// width at any size is its width at <see cref="FontLibrary.BASE_SIZE"/> scaled, since glyph advances and
/// letter spacing both grow with the size. Entries not used for a while are dropped. A text that changes every
/// frame (a score counting up) takes over an entry of the same encoded length that was not drawn in the last
/// two frames, so it costs no allocation once such entries exist.
/// </summary>
internal sealed class TextCache
{
    private const int SWEEP_EVERY = 600;

    // Room for a sweep's leftovers, so sweeping does not allocate.
    private const int SWEEP_CAPACITY = 64;

    // Entries of one length looked at for taking over before a new one is made.
    private const int TAKE_OVER_TRIES = 4;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> unused = new(SWEEP_CAPACITY);
    private readonly Dictionary<int, Queue<Entry>> byLength = [];
    private readonly Func<byte[], float> measure;

    /// <param name="measure">Width of a zero-terminated UTF-8 string at the base size.</param>
    public TextCache(Func<byte[], float> measure) => this.measure = measure;

    /// <summary>Number of strings held.</summary>
    public int count => entries.Count;

    /// <summary>Drawn frames so far; entries remember the last one they were used in.</summary>
    public long frame { get; private set; }

    /// <summary>The encoded string and its width at the base size.</summary>
    public Entry Get(string text)
    {
        if (!entries.TryGetValue(text, out Entry? e))
        {
            int length = Encoding.UTF8.GetByteCount(text) + 1;
            e = TakeOver(length) ?? Make(length);
            Encoding.UTF8.GetBytes(text, e.bytes);
            e.bytes[^1] = 0;
            e.Fill(text, measure(e.bytes));
            entries[text] = e;
        }

        e.lastUsed = frame;
        return e;
    }

    /// <summary>Marks an entry held elsewhere as used this frame.</summary>
    public void Touch(Entry e) => e.lastUsed = frame;

    /// <summary>Call once per drawn frame; now and then drops what has not been drawn since the last sweep.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SWEEP_EVERY != 0)
        {
            return;
        }

        unused.Clear();
        foreach ((string key, Entry e) in entries)
        {
            if (frame - e.lastUsed > SWEEP_EVERY)
            {
                unused.Add(key);
            }
        }

        foreach (string key in unused)
        {
            entries[key].Drop();
            entries.Remove(key);
        }
    }

    /// <summary>An entry of <paramref name="length"/> bytes not drawn in the last two frames, emptied for new text; or null.</summary>
    private Entry? TakeOver(int length)
    {
        if (!byLength.TryGetValue(length, out Queue<Entry>? queue))
        {
            return null;
        }

        for (int i = 0; i < TAKE_OVER_TRIES && i < queue.Count; i++)
        {
            // Oldest first; one in use goes to the back, so labels drawn every frame never block the line.
            Entry e = queue.Dequeue();
            queue.Enqueue(e);
            if (e.key == null || frame - e.lastUsed > 1)
            {
                if (e.key != null)
                {
                    entries.Remove(e.key);
                }

                return e;
            }
        }

        return null;
    }

    private Entry Make(int length)
    {
        var e = new Entry(new byte[length]);
        if (!byLength.TryGetValue(length, out Queue<Entry>? queue))
        {
            queue = new Queue<Entry>();
            byLength[length] = queue;
        }

        queue.Enqueue(e);
        return e;
    }

    /// <summary>One string: its zero-terminated UTF-8 bytes and its width at the base size.</summary>
    public sealed class Entry
    {
        internal Entry(byte[] bytes) => this.bytes = bytes;

        public byte[] bytes { get; }

        public float baseWidth { get; private set; }

        public long lastUsed { get; set; }

        /// <summary>Grows each time the entry is given another text: whoever keeps it can tell it is not theirs any more.</summary>
        public int generation { get; private set; }

        /// <summary>The text it holds; null once dropped.</summary>
        internal string? key { get; private set; }

        /// <summary>Width at <paramref name="size"/> pixels.</summary>
        public float Width(float size) => baseWidth * size / FontLibrary.BASE_SIZE;

        internal void Fill(string text, float width)
        {
            key = text;
            baseWidth = width;
            generation++;
        }

        internal void Drop() => key = null;
    }
}
