using System.Text.Json;

namespace Quorvane.Desktop;

/// <summary>
/// The publisher's settings of an installed game, in <see cref="FILE_NAME"/> beside the executable (written by
/// whoever packages the game, never by the game): for now the address of the game's store page. A missing file
/// means no settings; a file that cannot be read or parsed is reported and ignored, the game runs on.
/// </summary>
internal sealed record AppSettings(string? storePage)
{
    public const string FILE_NAME = "quorvane.settings.json";

    /// <summary>No settings.</summary>
    public static readonly AppSettings none = new((string?)null);

    /// <summary>The settings beside the executable.</summary>
    public static AppSettings Installed(TextWriter errors) => Load(Path.Combine(AppContext.BaseDirectory, FILE_NAME), errors);

    /// <summary>Reads <paramref name="path"/>; problems go to <paramref name="errors"/> and give <see cref="none"/>.</summary>
    public static AppSettings Load(string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (!File.Exists(path))
        {
            return none;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.WriteLine($"quorvane: {path}: the settings must be one JSON object; ignored.");
                return none;
            }

            string? page = document.RootElement.TryGetProperty("storePage", out JsonElement value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
            return new AppSettings(page);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            errors.WriteLine($"quorvane: {path}: {e.Message}; the settings are ignored.");
            return none;
        }
    }
}
