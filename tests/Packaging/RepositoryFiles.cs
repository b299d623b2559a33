namespace Quorvane.Tests;

/// <summary>Files of the repository itself, found upwards from the test binaries.</summary>
public static class RepositoryFiles
{
    /// <summary>The full path of <paramref name="relative"/> under the repository's root.</summary>
    public static string Path(string relative)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Quorvane.slnx")))
            {
                return System.IO.Path.Combine(d.FullName, relative);
            }
        }

        throw new DirectoryNotFoundException("No repository root above " + AppContext.BaseDirectory);
    }
}
