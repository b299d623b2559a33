using System.Text;

namespace Quorvane.Desktop;

/// <summary>
/// Strings as the native side wants them (UTF-8, zero-terminated) and their width, kept by content, so a
/// label drawn every frame is encoded and measured once, not marshalled and measured every frame. A text's
/// width at any size is its width at <see cref="FontLibrary.BASE_SIZE"/> scaled, since glyph advances and
/// letter spacing both grow with the size. Entries not used for a while are dropped.
/// </summary>
internal sealed class TextCache
{
    private const int SWEEP_EVERY = 600;

    // Room for a sweep's leftovers, so sweeping does not allocate.
    private const int SWEEP_CAPACITY = 64;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> unused = new(SWEEP_CAPACITY);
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
            byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            e = new Entry(bytes, measure(bytes));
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
            entries.Remove(key);
        }
    }

    /// <summary>One string: its zero-terminated UTF-8 bytes and its width at the base size.</summary>
    public sealed class Entry(byte[] bytes, float baseWidth)
    {
        public byte[] bytes { get; } = bytes;

        public float baseWidth { get; } = baseWidth;

        public long lastUsed { get; set; }

        /// <summary>Width at <paramref name="size"/> pixels.</summary>
        public float Width(float size) => baseWidth * size / FontLibrary.BASE_SIZE;
    }
}
