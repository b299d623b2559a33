/*
 * Checks that ScreenshotFile.TryWrite creates missing folders, replaces an older picture and
 * reports failure through its result and a reason, working in a uniquely named temporary folder
 * that Dispose removes.
 */
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class ScreenshotFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"quorvane-shot-{Guid.NewGuid():N}");

    [Fact]
    public void A_picture_is_written_whole_into_a_new_folder_and_replaces_an_old_one()
    {
        string file = Path.Combine(root, "shots", "frame.png");

        Assert.True(ScreenshotFile.TryWrite(file, [1, 2, 3], out _));
        Assert.True(ScreenshotFile.TryWrite(file, [4, 5], out string? problem));

        Assert.Null(problem);
        Assert.Equal([4, 5], File.ReadAllBytes(file));
        // Listing the folder, not just reading the picture, also catches any helper file left
        // beside it.
        Assert.Equal(["frame.png"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_path_that_cannot_be_written_gives_a_reason_and_leaves_nothing_behind()
    {
        Directory.CreateDirectory(root);
        string blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "x");

        // The parent of this path is an ordinary file, so no folder can be made there and the
        // write has to fail.
        bool written = ScreenshotFile.TryWrite(Path.Combine(blocker, "frame.png"), [1], out string? problem);

        Assert.False(written);
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Equal([blocker], Directory.GetFiles(root));
    }

    public void Dispose()
    {
        // The test bodies create the folder, not the constructor, so it may be absent if a test
        // stops early.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
