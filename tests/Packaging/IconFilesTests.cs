/*
 * Checks the icon writers by reading their output back into pixels and comparing it with what
 * WindowIcon draws. IcoEntries and IcnsEntries take the two containers apart, asserting the layout
 * as they go; PngReader and DibPixels then turn an image into RGBA rows from the top, the form
 * WindowIcon.Pixels gives. Freshly made files must match exactly, while the committed files under
 * packaging/icons may differ slightly per channel. A change to the drawing code therefore needs
 * those files made again.
 */
using System.Buffers.Binary;
using System.Text;
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class IconFilesTests
{
    private const string REDRAW = "the icon code and packaging/icons disagree: run `dotnet run packaging/make-icons.cs` and commit the result";

    [Fact]
    public void A_png_reads_back_as_the_pixels_it_was_made_from()
    {
        // The cast wraps modulo 256, so i = 7 gives 270 and is stored as 14. As 37 is odd, the 60
        // bytes all differ, and a swapped channel, pixel or row shows.
        byte[] rgba = [.. Enumerable.Range(0, 5 * 3 * 4).Select(i => (byte)((i * 37) + 11))];

        byte[] png = IconFiles.Png(rgba, 5, 3);
        (int w, int h, byte[] back) = PngReader.Read(png);

        Assert.Equal((5, 3), (w, h));
        Assert.Equal(rgba, back);

        // Every PNG ends with the same empty IEND chunk, whose checksum is fixed: a wrong checksum routine shows here.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Fact]
    public void The_ico_holds_every_size_with_bitmaps_stored_bottom_up_and_the_largest_as_png()
    {
        byte[] ico = IconFiles.Ico();
        List<(int size, byte[] image)> entries = IcoEntries(ico);

        // Order counts as well as content: the directory must list the sizes in the order of
        // ICO_SIZES.
        Assert.Equal(IconFiles.ICO_SIZES, entries.Select(e => e.size));
        foreach ((int size, byte[] image) in entries)
        {
            byte[] expected = WindowIcon.Pixels(size);
            // Sizes from 256 up are read as PNG and smaller ones as bitmaps, so an image stored in
            // the wrong form fails in its reader.
            byte[] actual = size >= 256 ? PngReader.Read(image).rgba : DibPixels(image, size);
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void The_icns_is_a_chain_of_pngs_of_the_sizes_its_types_promise()
    {
        byte[] icns = IconFiles.Icns();
        List<(string type, byte[] png)> entries = IcnsEntries(icns);

        Assert.Equal(IconFiles.ICNS_ENTRIES.Select(e => e.type), entries.Select(e => e.type));
        // Zip stops at the shorter list, so the type comparison above must come first to catch a
        // missing entry.
        foreach (((string type, int size), (string _, byte[] png)) in IconFiles.ICNS_ENTRIES.Zip(entries))
        {
            (int w, int h, byte[] _) = PngReader.Read(png);
            Assert.True(w == size && h == size, $"{type} is {w}x{h}, not {size}x{size}");
        }
    }

    [Fact]
    public void The_committed_icon_files_are_what_the_icon_code_draws_now()
    {
        (int w, int h, byte[] png) = PngReader.Read(File.ReadAllBytes(RepositoryFiles.Path("packaging/icons/quorvane.png")));
        Assert.True(w == IconFiles.PNG_SIZE && h == IconFiles.PNG_SIZE, REDRAW);
        AssertClose(WindowIcon.Pixels(IconFiles.PNG_SIZE), png);

        List<(int size, byte[] image)> ico = IcoEntries(File.ReadAllBytes(RepositoryFiles.Path("packaging/icons/quorvane.ico")));
        Assert.True(IconFiles.ICO_SIZES.SequenceEqual(ico.Select(e => e.size)), REDRAW);
        (int size, byte[] image) small = ico[0];
        // Only the first entry's pixels are compared; the other sizes are checked by their
        // presence in the directory.
        AssertClose(WindowIcon.Pixels(small.size), DibPixels(small.image, small.size));

        List<(string type, byte[] png)> icns = IcnsEntries(File.ReadAllBytes(RepositoryFiles.Path("packaging/icons/quorvane.icns")));
        Assert.True(IconFiles.ICNS_ENTRIES.Select(e => e.type).SequenceEqual(icns.Select(e => e.type)), REDRAW);
        // The ic07 entry holds the 128-pixel image, so it is compared with a drawing of that size.
        AssertClose(WindowIcon.Pixels(128), PngReader.Read(icns.Single(e => e.type == "ic07").png).rgba);
    }

    // Another machine's floating point may round a channel differently; a changed picture moves far more.
    private static void AssertClose(byte[] expected, byte[] actual)
    {
        Assert.True(expected.Length == actual.Length, REDRAW);
        // Subtracting bytes gives an int, so the difference can go negative before Abs and does
        // not wrap.
        int worst = expected.Zip(actual, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 2, $"{REDRAW} (a channel differs by {worst})");
    }

    private static List<(int size, byte[] image)> IcoEntries(byte[] ico)
    {
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var entries = new List<(int, byte[])>();
        // Image data must start right after the 6-byte header and the 16-byte directory entries:
        // at 54 for three images. From there each image has to begin where the one before it
        // ended.
        int next = 6 + (16 * count);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> e = ico.AsSpan(6 + (16 * i), 16);
            // One byte cannot hold 256, so the format writes that size as 0.
            int size = e[0] == 0 ? 256 : e[0];
            Assert.Equal(e[0], e[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(next, offset);
            next += length;
            entries.Add((size, ico[offset..(offset + length)]));
        }

        // Nothing may follow the last image.
        Assert.Equal(ico.Length, next);
        return entries;
    }

    // A 32-bit .ico bitmap back to RGBA rows from the top.
    private static byte[] DibPixels(byte[] dib, int size)
    {
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(dib));
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(dib.AsSpan(4)));
        // The header counts the colour rows and the mask rows together, hence twice the height.
        Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(dib.AsSpan(8)));
        // The mask has one bit per pixel, with rows padded to 32 bits: size 16 takes 4 bytes a
        // row, size 48 takes 8. For size 16 the whole bitmap is 40 + 1024 + 64 = 1128 bytes.
        int maskStride = ((size + 31) / 32) * 4;
        Assert.Equal(40 + (size * size * 4) + (maskStride * size), dib.Length);
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
        {
            // The first stored row is the bottom one: with size 16, row 0 goes to y = 15.
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = 40 + (((row * size) + x) * 4), to = ((y * size) + x) * 4;
                // Bitmaps store blue, green, red, alpha, so red and blue trade places here.
                rgba[to] = dib[from + 2];
                rgba[to + 1] = dib[from + 1];
                rgba[to + 2] = dib[from];
                rgba[to + 3] = dib[from + 3];
            }
        }

        return rgba;
    }

    private static List<(string type, byte[] png)> IcnsEntries(byte[] icns)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Icns numbers are big-endian, unlike those of an ico, and the total includes this 8-byte
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        int at = 8;
        while (at < icns.Length)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so more than 8 means it has
            // content and the loop moves on. The upper bound keeps the slice inside the file.
            Assert.True(length > 8 && at + length <= icns.Length, $"entry {type} runs past the file");
            entries.Add((type, icns[(at + 8)..(at + length)]));
            at += length;
        }

        return entries;
    }
}
