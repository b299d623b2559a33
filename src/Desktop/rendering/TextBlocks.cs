namespace Quorvane.Desktop;

/// <summary>
/// The wrapped lines of each drawn text component, laid out again only when its text, its box width or its
/// size changed (or the cache gave a line's entry to another text). Widths grow with the size, so the layout
/// depends on the width-to-size ratio alone. A single line that fits is laid out without allocating.
/// </summary>
internal sealed class TextBlocks
{
    private const int SWEEP_EVERY = 600;

    // Room for a sweep's leftovers, so sweeping does not allocate.
    private const int SWEEP_CAPACITY = 64;

    private readonly Dictionary<object, Block> blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> unused = new(SWEEP_CAPACITY);
    private readonly List<string> wrapped = [];
    private readonly TextCache cache;
    private readonly Func<string, float> measureOne;

    public TextBlocks(TextCache cache)
    {
        this.cache = cache;

        // Measured at one pixel, so the ratio is the wrap width.
        measureOne = s => cache.Get(s).Width(1f);
    }

    /// <summary>
    /// The lines of <paramref name="text"/> for <paramref name="owner"/>, wrapped to <paramref name="maxWidth"/>
    /// pixels at <paramref name="size"/> pixels (a width of zero or less does not wrap).
    /// </summary>
    public Block Layout(object owner, string text, float maxWidth, float size)
    {
        float ratio = maxWidth > 0 && size > 0 ? maxWidth / size : 0f;
        if (!blocks.TryGetValue(owner, out Block? block))
        {
            block = new Block();
            blocks[owner] = block;
        }

        if (!string.Equals(block.source, text, StringComparison.Ordinal) || block.ratio != ratio || !block.IsCurrent())
        {
            block.Clear();
            if (text.AsSpan().IndexOfAny('\n', '\r') < 0 && (ratio <= 0 || measureOne(text) <= ratio))
            {
                block.Add(cache.Get(text));
            }
            else
            {
                TextLayout.Wrap(text, ratio, measureOne, wrapped);
                foreach (string line in wrapped)
                {
                    block.Add(cache.Get(line));
                }
            }

            block.source = text;
            block.ratio = ratio;
        }

        block.lastUsed = cache.frame;
        foreach (TextCache.Entry line in block.lines)
        {
            // Keeps the cache from dropping lines that are drawn every frame.
            cache.Touch(line);
        }

        return block;
    }

    /// <summary>Call once per drawn frame, before the cache's own; now and then forgets the components that were not drawn.</summary>
    public void EndFrame()
    {
        long frame = cache.frame;
        if (frame % SWEEP_EVERY != 0)
        {
            return;
        }

        unused.Clear();
        foreach ((object owner, Block b) in blocks)
        {
            if (frame - b.lastUsed > SWEEP_EVERY)
            {
                unused.Add(owner);
            }
        }

        foreach (object owner in unused)
        {
            blocks.Remove(owner);
        }
    }

    /// <summary>One component's lines.</summary>
    public sealed class Block
    {
        private readonly List<int> generations = [];

        public List<TextCache.Entry> lines { get; } = [];

        /// <summary>Width of the widest line at the base size.</summary>
        public float widest { get; set; }

        public string? source { get; set; }

        public float ratio { get; set; }

        public long lastUsed { get; set; }

        internal void Clear()
        {
            lines.Clear();
            generations.Clear();
            widest = 0;
        }

        internal void Add(TextCache.Entry e)
        {
            lines.Add(e);
            generations.Add(e.generation);
            widest = MathF.Max(widest, e.baseWidth);
        }

        /// <summary>False when the cache has given one of the lines' entries to another text since.</summary>
        internal bool IsCurrent()
        {
            for (int i = 0; i < lines.Count; i++)
            {
                if (lines[i].generation != generations[i])
                {
                    return false;
                }
            }

            return true;
        }
    }
}
