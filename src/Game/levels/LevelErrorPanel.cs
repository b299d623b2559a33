using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A panel over the level being played that shows why its file, changed on disk, could not be loaded (the
/// <c>file:line:column: message</c> of the fault), while the last good version of the level plays on under
/// it. It catches no touches, so play goes on around it; a reload replaces the scene and the panel with it.
/// </summary>
public sealed class LevelErrorPanel : Behaviour
{
    /// <summary>The title over the message.</summary>
    public const string TITLE = "LEVEL FILE ERROR";

    /// <summary>The line under the message.</summary>
    public const string HINT = "The last good version keeps playing. Fix the file and save it again.";

    // Opaque: a tutorial panel may be on show under it, and its text must not read through the message.
    private static readonly Color BACK = new(0.32f, 0.03f, 0.06f, 1f);

    public Text? messageText;

    /// <summary>The message on show.</summary>
    public string message => messageText?.text ?? string.Empty;

    /// <summary>The panel of the active scene, or null when it has none.</summary>
    public static LevelErrorPanel? Find()
    {
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<LevelErrorPanel>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Shows <paramref name="message"/> on the active scene's panel, making the panel when there is none yet.</summary>
    public static LevelErrorPanel Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        LevelErrorPanel panel = Find() ?? Build();
        panel.messageText!.text = message;
        return panel;
    }

    // Under the score row, over the forms but under the fade mask.
    private static LevelErrorPanel Build()
    {
        Canvas canvas = Ui.Canvas("LevelErrorPanel", 50);

        // Made in play, the canvas was enabled (and put in draw order) before its order was set.
        UISystem.SortCanvases();
        LevelErrorPanel panel = canvas.gameObject.AddComponent<LevelErrorPanel>();
        RectTransform box = Ui.Box(canvas.transform, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(1000, 560));
        box.gameObject.AddComponent<FitToCanvas>();
        Ui.Image(box, SpriteShape.RoundedRectangle, BACK);
        RectTransform title = Ui.Box(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(920, 80));
        Ui.Text(title, TITLE, 60, Palette.WARNING);
        RectTransform text = Ui.Box(box.transform, "Message", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(920, 300));
        panel.messageText = Ui.Text(text, string.Empty, 40, Palette.TEXT, TextAnchor.UpperLeft);
        RectTransform hint = Ui.Box(box.transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(920, 100));
        Ui.Text(hint, HINT, 34, Palette.TEXT_SOFT);
        return panel;
    }
}
