namespace Quorvane.Tests;

/// <summary>Where the repository's level files are, for the tests that play or check the shipped levels.</summary>
public static class ShippedLevels
{
    /// <summary>The repository's levels folder, found upwards from the test binaries.</summary>
    public static string Folder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "levels");
            if (File.Exists(Path.Combine(candidate, "01.level")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No levels folder above " + AppContext.BaseDirectory);
    }
}
