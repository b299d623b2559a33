/*
 * Tests TextCache, which keeps a text's zero-terminated UTF-8 bytes with its width, and
 * TextBlocks, which breaks a label's text into lines held as cache entries. A fake measuring
 * function counts its calls, which shows whether a result was kept or made again. The cache's
 * clock is EndFrame: Get and Touch mark an entry as used, and an entry left idle can be dropped or
 * handed to another text.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class TextCacheTests
{
    private int measured;

    // Ten pixels per character at the base size (the bytes end with a zero).
    private TextCache NewCache() => new(bytes =>
    {
        measured++;
        return (bytes.Length - 1) * 10f;
    });

    [Fact]
    public void A_text_is_encoded_and_measured_once_by_content_and_scales_with_the_size()
    {
        TextCache cache = NewCache();

        TextCache.Entry first = cache.Get("Score 12");
        // A new string object with equal characters must find the same entry, so the lookup cannot
        // go by reference.
        TextCache.Entry again = cache.Get(new string("Score 12".AsSpan()));

        Assert.Same(first, again);
        Assert.Equal(1, measured);
        Assert.Equal("Score 12\0"u8.ToArray(), first.bytes);
        // Eight characters of 10 px make 80; half the size gives 40 from the same single
        // measurement.
        Assert.Equal(80f, first.Width(FontLibrary.BASE_SIZE));
        Assert.Equal(40f, first.Width(FontLibrary.BASE_SIZE / 2f));
    }

    [Fact]
    public void Texts_not_drawn_for_a_while_are_dropped_and_drawn_ones_kept()
    {
        TextCache cache = NewCache();
        cache.Get("gone");
        TextCache.Entry kept = cache.Get("kept");

        for (int frame = 0; frame < 1300; frame++)
        {
            // Touch alone keeps this entry through the 1300 frames, while "gone" is not used after
            // its first Get.
            cache.Touch(kept);
            cache.EndFrame();
        }

        // Counted before the Get below, which would add an entry if "kept" had been dropped.
        Assert.Equal(1, cache.count);
        Assert.Same(kept, cache.Get("kept"));
    }

    public static TheoryData<string, float, string[]> layouts => new()
    {
        // 10 px a character at the base size of 96: "tap to" is 0.63 sizes wide, "tap to turn" 1.15.
        { "tap to turn left", 1f, ["tap to", "turn left"] },
        { "two\nlines", 0f, ["two", "lines"] },
        { "no wrap without a width", 0f, ["no wrap without a width"] },
    };

    [Theory]
    [MemberData(nameof(layouts))]
    public void A_block_wraps_to_its_width_measured_against_its_size(string text, float widthInSizes, string[] expected)
    {
        // A box of widthInSizes font heights wraps the same at any size: only the ratio counts.
        foreach (float size in (float[])[12f, FontLibrary.BASE_SIZE])
        {
            var blocks = new TextBlocks(NewCache());

            // At size 12 the box is 12 px wide and text shrinks to an eighth: "tap to" takes 7.5
            // px and fits, "tap to turn" takes 13.75 and breaks.
            TextBlocks.Block block = blocks.Layout(new object(), text, widthInSizes * size, size);

            Assert.Equal(expected, block.lines.Select(l => System.Text.Encoding.UTF8.GetString(l.bytes.AsSpan(0, l.bytes.Length - 1))));
            // The widest line is given in base-size pixels whatever the size: "turn left" is 90 at
            // both.
            Assert.Equal(expected.Max(l => l.Length) * 10f, block.widest);
        }
    }

    [Fact]
    public void A_block_is_laid_out_again_only_when_its_text_or_box_changes()
    {
        TextCache cache = NewCache();
        var blocks = new TextBlocks(cache);
        object label = new();
        TextBlocks.Block block = blocks.Layout(label, "tap to turn left", 96f, 96f);
        // The count after the first layout is the baseline, so the test does not depend on how
        // many pieces wrapping measures.
        int afterFirst = measured;

        blocks.Layout(label, new string("tap to turn left".AsSpan()), 96f, 96f);
        Assert.Equal(afterFirst, measured);
        Assert.Equal(2, block.lines.Count);

        // The 16 characters need 160 px and the box has 3840, so one line is enough. The block
        // from the first call is updated in place, which is why it can be checked again.
        blocks.Layout(label, "tap to turn left", 40f * 96f, 96f);
        Assert.Single(block.lines);

        blocks.Layout(label, "go", 40f * 96f, 96f);
        Assert.Single(block.lines);
        Assert.Equal(20f, block.widest);
    }

    [Fact]
    public void A_counting_text_takes_over_the_entry_of_a_count_no_longer_drawn()
    {
        TextCache cache = NewCache();
        TextCache.Entry first = cache.Get("5.900");
        cache.EndFrame();
        // Two frame ends with no use in between make the entry free to take over; one Touch
        // between them prevents it, as the next test shows.
        cache.EndFrame();

        TextCache.Entry next = cache.Get("5.950");

        Assert.Same(first, next);
        Assert.Equal("5.950\0"u8.ToArray(), next.bytes);
        Assert.Equal(1, cache.count);
        // The old text's entry now holds "5.950", so asking for "5.900" again must give a
        // different one.
        Assert.NotSame(next, cache.Get("5.900"));
    }

    [Fact]
    public void An_entry_drawn_in_the_last_frame_is_never_taken_over()
    {
        TextCache cache = NewCache();
        TextCache.Entry shown = cache.Get("X1");
        cache.EndFrame();
        cache.Touch(shown);
        cache.EndFrame();

        TextCache.Entry other = cache.Get("X2");

        Assert.NotSame(shown, other);
        Assert.Equal("X1\0"u8.ToArray(), shown.bytes);
    }

    [Fact]
    public void A_block_whose_line_went_to_another_text_is_laid_out_again()
    {
        TextCache cache = NewCache();
        var blocks = new TextBlocks(cache);
        object label = new();
        blocks.Layout(label, "5.900", 0f, 96f);
        cache.EndFrame();
        cache.EndFrame();
        // Takes over the entry that the block's only line still points to.
        cache.Get("5.950");

        // Label, text and box are unchanged, so comparing those alone would return a line that now
        // reads "5.950".
        TextBlocks.Block block = blocks.Layout(label, "5.900", 0f, 96f);

        Assert.Equal("5.900\0"u8.ToArray(), Assert.Single(block.lines).bytes);
    }
}
