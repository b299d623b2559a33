/*
 * Pins down how Printable makes text fit to show: control, invisible and unpaired surrogate
 * characters become backslash escapes, and other text, emoji included, stays as it is. Of also
 * cuts to a limit, while Escape only escapes.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class PrintableTests
{
    [Theory]
    [InlineData("Power Quad (3)", "Power Quad (3)")]
    [InlineData("a\0b", @"a\0b")]
    [InlineData("tab\there", @"tab\there")]
    [InlineData("two\r\nlines", @"two\r\nlines")]
    [InlineData("\u001b[2Jcleared", @"\u001b[2Jcleared")]
    [InlineData("bell\u0007 del\u007f c1\u0085", @"bell\u0007 del\u007f c1\u0085")]
    [InlineData("\u202eright to left\u200b", @"\u202eright to left\u200b")]
    [InlineData("line\u2028sep", @"line\u2028sep")]
    [InlineData(@"a\0 is not a NUL", @"a\\0 is not a NUL")]
    [InlineData("émoji 🐍 ok", "émoji 🐍 ok")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Invisible_characters_are_escaped_and_the_rest_kept(string? text, string shown) =>
        Assert.Equal(shown, Printable.Of(text));

    [Theory]
    [InlineData(60, 60, false)]
    [InlineData(61, 60, true)]
    [InlineData(100_000, 60, true)]
    [InlineData(5, 3, true)]
    public void A_long_value_is_cut_with_an_ellipsis(int length, int limit, bool cut)
    {
        string text = new('x', length);

        string shown = Printable.Of(text, limit);

        // The ellipsis comes on top of the limit: 61 characters with a limit of 60 give 60 and the
        // ellipsis, while exactly 60 stay untouched.
        Assert.Equal(cut ? new string('x', limit) + "…" : text, shown);
    }

    [Fact]
    public void A_cut_never_splits_an_escape_or_a_surrogate_pair()
    {
        // The limit counts escaped output. The NUL needs two characters, so after "ab" it would
        // reach 4 and is dropped whole at limit 3, but fits at limit 4. The emoji is likewise two
        // UTF-16 units.
        Assert.Equal("ab…", Printable.Of("ab\0cd", 3));
        Assert.Equal("ab…", Printable.Of("ab🐍", 3));
        Assert.Equal(@"ab\0…", Printable.Of("ab\0cd", 4));
    }

    [Fact]
    public void A_lone_half_of_a_surrogate_pair_is_escaped()
    {
        // Built here: attribute strings cannot hold a lone surrogate.
        string text = "lone " + (char)0xD800 + " half" + (char)0xDC00;

        Assert.Equal(@"lone \ud800 half\udc00", Printable.Of(text));
    }

    [Fact]
    public void Escape_keeps_a_long_value_whole()
    {
        string name = new string('n', 300) + "\0";

        Assert.Equal(new string('n', 300) + @"\0", Printable.Escape(name));
    }
}
