using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The menu scene: the title and a button per level (locked past one after the furthest won level).</summary>
public static class MenuScene
{
    /// <summary>Fills the scene being built.</summary>
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.SPACE;

        Canvas canvas = Ui.Canvas("Canvas", 0);
        RectTransform title = Ui.Box(canvas.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 220));
        Ui.Label(title, Message.NAME.ToUpperInvariant(), 170, Palette.TEXT);

        int levels = Math.Max(0, SceneManager.sceneCountInBuildSettings - GameUtil.START_GAME_INDEX);
        int unlockedUpTo = Save.GetLevel() + 1;
        const int COLUMNS = 4;
        for (int i = 0; i < levels; i++)
        {
            int level = i + 1;
            int row = i / COLUMNS, col = i % COLUMNS;
            // The grid hangs under the title, so short landscape windows keep them apart.
            var pos = new Vector2((col - ((COLUMNS - 1) / 2f)) * 220, -420 - (row * 220));
            RectTransform box = Ui.Box(canvas.transform, "Level " + level, new Vector2(0.5f, 1f), pos, new Vector2(180, 180));
            bool open = level <= unlockedUpTo;
            Button button = Ui.Button(box, open ? Palette.BUTTON : Palette.PANEL, open ? null : SpriteShape.IconLock, open ? level.ToString(CultureInfo.InvariantCulture) : string.Empty, () =>
            {
                if (open)
                {
                    LoadingScreenManager.LoadScene(level + 1, true);
                }
            });
            button.interactable = open;
        }
    }
}
