using Quorvane.Engine;

namespace Quorvane;

/// <summary>The build list: 0 the menu, 1 the loading scene, then one level scene per level file in number order.</summary>
public static class SceneList
{
    /// <summary>The level files of a folder (NN.level), in number order.</summary>
    public static IReadOnlyList<string> LevelFiles(string levelsDirectory)
    {
        if (!Directory.Exists(levelsDirectory))
        {
            return [];
        }

        return [.. Directory.GetFiles(levelsDirectory, "*.level")
            .Where(f => int.TryParse(Path.GetFileNameWithoutExtension(f), out int n) && n > 0)
            .OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture))];
    }

    /// <summary>The scene builders for a levels folder. Each level file is read when its scene is built.</summary>
    public static List<SceneBuilder> Create(string levelsDirectory)
    {
        var list = new List<SceneBuilder>
        {
            new("Menu", _ => MenuScene.Build()),
            new("Loading", _ => LoadingScene.Build()),
        };
        foreach (string file in LevelFiles(levelsDirectory))
        {
            string path = file;
            list.Add(new SceneBuilder(Path.GetFileNameWithoutExtension(path), _ => LevelScene.Build(LevelFile.Load(path))));
        }

        return list;
    }
}
