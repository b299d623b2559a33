namespace Quorvane.Desktop;

/// <summary>
/// The wrapped lines of each drawn text component, laid out again only when its text, its box width or its
/// size changed. Widths grow with the size, so the layout depends on the width-to-size ratio alone.
/// </summary>
internal sealed class TextBlocks(TextCache cache)
{
    private const int SWEEP_EVERY = 600;

    // Room for a sweep's leftovers, so sweeping does not allocate.
    private const int SWEEP_CAPACITY = 64;

    private readonly Dictionary<object, Block> blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> unused = new(SWEEP_CAPACITY);
    private readonly List<string> wrapped = [];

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

        if (!string.Equals(block.source, text, StringComparison.Ordinal) || block.ratio != ratio)
        {
            // Measured at one pixel, so the ratio is the wrap width.
            TextLayout.Wrap(text, ratio, s => cache.Get(s).Width(1f), wrapped);
            block.lines.Clear();
            block.widest = 0;
            foreach (string line in wrapped)
            {
                TextCache.Entry e = cache.Get(line);
                block.lines.Add(e);
                block.widest = MathF.Max(block.widest, e.baseWidth);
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
        public List<TextCache.Entry> lines { get; } = [];

        /// <summary>Width of the widest line at the base size.</summary>
        public float widest { get; set; }

        public string? source { get; set; }

        public float ratio { get; set; }

        public long lastUsed { get; set; }
    }
}
