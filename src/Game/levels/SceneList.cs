using Quorvane.Engine;

namespace Quorvane;

/// <summary>The build list: 0 the menu, 1 the loading scene, then one level scene per level file in number order.</summary>
public static class SceneList
{
    /// <summary>The level files of a folder (<see cref="LevelFileNames"/>), in level order; none when the folder does not exist.</summary>
    public static IReadOnlyList<string> LevelFiles(string levelsDirectory) =>
        Directory.Exists(levelsDirectory) ? LevelFileNames.InFolder(levelsDirectory) : [];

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
