namespace Quorvane.Desktop;

/// <summary>
/// Writes an encoded picture to a file the safe way: into a temporary file beside it, then renamed over it,
/// so a failed write never leaves half a file. raylib's own file calls take ANSI paths; .NET writes here.
/// </summary>
internal static class ScreenshotFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, making its folder if needed.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string? problem)
    {
        string? temp = null;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, overwrite: true);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            problem = e.Message;
            return false;
        }
    }

    private static void TryDelete(string? file)
    {
        try
        {
            if (file != null && File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the write error is what gets reported.
        }
    }
}
