using System.Globalization;

namespace Quorvane;

/// <summary>
/// Which files of a levels folder are levels, and in which order: the scene list, <c>--check-levels</c> and
/// the autopilot's proof all go by this one rule. A level file is named with decimal digits alone and
/// <c>.level</c>, and its number is 1 or more (leading zeros allowed, so <c>01.level</c>, <c>1.level</c>
/// and <c>001.level</c> are all number 1); levels come in number order, names of one number in ordinal order.
/// The game numbers its levels by their place in this order, not by the number in the name.
/// </summary>
public static class LevelFileNames
{
    /// <summary>The extension of a level file.</summary>
    public const string EXTENSION = ".level";

    /// <summary>The number <paramref name="fileName"/> (no folder) stands for; null when it is no level file.</summary>
    public static int? NumberOf(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (!fileName.EndsWith(EXTENSION, StringComparison.Ordinal))
        {
            return null;
        }

        ReadOnlySpan<char> digits = fileName.AsSpan(0, fileName.Length - EXTENSION.Length);

        // Digits only: no sign, no spaces, nothing a culture reads as a number. Too large for an int is no
        // level either, as it never was.
        return digits.Length > 0
               && digits.IndexOfAnyExceptInRange('0', '9') < 0
               && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
               && number > 0
            ? number
            : null;
    }

    /// <summary>The names among <paramref name="fileNames"/> that are level files, in level order.</summary>
    public static IReadOnlyList<string> Order(IEnumerable<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        return [.. fileNames
            .Select(name => (name, number: NumberOf(name)))
            .Where(f => f.number != null)
            .OrderBy(f => f.number)
            .ThenBy(f => f.name, StringComparer.Ordinal)
            .Select(f => f.name)];
    }

    /// <summary>The level files of <paramref name="levelsDirectory"/> (full paths), in level order.</summary>
    /// <exception cref="IOException">The folder does not exist or cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be read.</exception>
    public static IReadOnlyList<string> InFolder(string levelsDirectory)
    {
        ArgumentNullException.ThrowIfNull(levelsDirectory);
        string[] paths = Directory.GetFiles(levelsDirectory);
        var byName = paths.ToDictionary(p => Path.GetFileName(p), StringComparer.Ordinal);
        return [.. Order(byName.Keys).Select(name => byName[name])];
    }
}
