using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The tutorial's scene content: the controller on its own canvas, the five level groups and their step
/// panels, all hidden until the controller shows them. Each panel is an instruction card under the HUD's top
/// bar and, for a turn, a beating arrow and touch mark over the half of the screen to tap. Nothing on a panel
/// catches touches: the answer is a game touch, which the steps read themselves.
/// </summary>
public static class TutorialBuilder
{
    // Above the HUD (0), below the forms (10) and the mask (100): a form or a fade covers a waiting panel.
    private const int SORTING_ORDER = 5;

    // The card hangs under the HUD's top bar, which is 300 canvas units tall.
    private static readonly Vector2 cardPosition = new(0, -310);
    private static readonly Vector2 cardSize = new(960, 400);
    private const float CARD_EDGE = 6f;

    // See-through, so its corners are the stock rounded shape's; nothing on a panel catches touches.
    private static readonly CardStyle cardStyle = new(Palette.PANEL, Palette.PANEL_EDGE, CARD_EDGE);

    // Heights above the bottom edge, in canvas units, clear of the card in landscape too.
    private const float ARROW_HEIGHT = 370f;
    private const float TOUCH_HEIGHT = 170f;

    /// <summary>Builds the tutorial of the level scene being built.</summary>
    public static Tutorial Build()
    {
        Canvas canvas = Ui.Canvas("Tutorial", SORTING_ORDER);
        Tutorial tutorial = canvas.gameObject.AddComponent<Tutorial>();
        Transform root = canvas.transform;

        Tutorial1 level1 = Group<Tutorial1>(root);
        level1.tutorial1Step1 = Step<Tutorial1Step1>(level1, "POWER",
            "Each glowing power makes your snake one segment longer. Points and powers appear group by group.");
        level1.tutorial1Step2 = Step<Tutorial1Step2>(level1, "TURN RIGHT",
            "A tap on the RIGHT side turns the snake right, on the cell it is in.");
        level1.tutorial1Step3 = Step<Tutorial1Step3>(level1, "TURN LEFT",
            "A tap on the LEFT side turns the snake left.");
        level1.tutorial1Step4 = Step<Tutorial1Step4>(level1, "YOUR TURN",
            "Now you steer. Collect every group of points to finish the level.");
        tutorial.tutorial1 = level1;

        Tutorial2 level2 = Group<Tutorial2>(root);
        level2.tutorial2Step = Step<Tutorial2Step>(level2, "BARRIER",
            "Each barrier costs your snake a segment, and ends the run when only one is left. Steer around them.");
        tutorial.tutorial2 = level2;

        Tutorial3 level3 = Group<Tutorial3>(root);
        level3.tutorial3Step = Step<Tutorial3Step>(level3, "TURN IN TIME",
            "Turns are made on the cell the head is in, so turn early. Turn right here.");
        tutorial.tutorial3 = level3;

        Tutorial4 level4 = Group<Tutorial4>(root);
        level4.tutorial4Step = Step<Tutorial4Step>(level4, "SPEED CELLS",
            "Green cells speed your snake up, red cells slow it down.");
        tutorial.tutorial4 = level4;

        Tutorial5 level5 = Group<Tutorial5>(root);
        level5.tutorial5Step1 = Step<Tutorial5Step1>(level5, "TIME",
            "Watch the bar at the top: when the time runs out, the run is over.");
        level5.tutorial5Step2 = Step<Tutorial5Step2>(level5, "MULTIPLIER",
            "Collect points without a break to raise the multiplier and score more.");
        tutorial.tutorial5 = level5;
        return tutorial;
    }

    private static T Group<T>(Transform root)
        where T : TutorialGroup, new()
    {
        RectTransform box = Ui.Fill(root, typeof(T).Name);
        T group = box.gameObject.AddComponent<T>();
        box.gameObject.SetActive(false);
        return group;
    }

    private static T Step<T>(TutorialGroup group, string title, string text)
        where T : TutorialStep, new()
    {
        RectTransform panel = Ui.Fill(group.transform, typeof(T).Name);
        T step = panel.gameObject.AddComponent<T>();
        TutorialAnswer answer = step.GetAnswer();
        if (answer != TutorialAnswer.ANYWHERE)
        {
            SideHint(panel, answer == TutorialAnswer.RIGHT);
        }

        Card(panel, title, text, Footer(answer, step.GetKey()));
        panel.gameObject.SetActive(false);
        return step;
    }

    private static void Card(RectTransform panel, string title, string text, string footer)
    {
        // The edge lies around the face, which hangs at cardPosition; the texts keep off the edge.
        var edge = new Vector2(CARD_EDGE, CARD_EDGE);
        RectTransform card = Widgets.Card(panel, "Card", Ui.TOP, cardPosition + new Vector2(0, CARD_EDGE), cardSize + (2 * edge), cardStyle);
        Widgets.Label(card, "Title", Ui.TOP, new Vector2(0, -24 - CARD_EDGE), new Vector2(cardSize.X - 80, 76), title, 66, Palette.GOLD);
        Widgets.Label(card, "Text", Ui.CENTRE, Vector2.Zero, new Vector2(cardSize.X - 90, 190), text, 46, Palette.TEXT);

        Text footerText = Widgets.Label(card, "Footer", Ui.BOTTOM, new Vector2(0, 22 + CARD_EDGE), new Vector2(cardSize.X - 80, 70), footer, 44, Palette.TEXT_SOFT);
        TutorialPulse beat = footerText.gameObject.AddComponent<TutorialPulse>();
        beat.scale = 0.04f;
        beat.fade = 0.45f;
    }

    private static string Footer(TutorialAnswer answer, Key key) => answer switch
    {
        TutorialAnswer.RIGHT => "Tap the right side or press " + KeyName(key),
        TutorialAnswer.LEFT => "Tap the left side or press " + KeyName(key),
        _ => "Tap anywhere or press " + KeyName(key),
    };

    private static string KeyName(Key key) => key switch
    {
        Key.Right => "→",
        Key.Left => "←",
        _ => key.ToString().ToUpperInvariant(),
    };

    // The half of the screen that answers, a beating arrow pointing out of the middle, and a touch mark.
    private static void SideHint(RectTransform panel, bool right)
    {
        RectTransform side = Ui.Fill(panel.transform, "Side");
        side.anchorMin = new Vector2(right ? 0.5f : 0f, 0f);
        side.anchorMax = new Vector2(right ? 1f : 0.5f, 1f);
        Ui.Image(side, SpriteShape.Rectangle, Palette.TAP_SIDE);

        float x = right ? 0.75f : 0.25f;
        float outward = right ? 1f : -1f;
        RectTransform arrowBox = Mark(panel, "Arrow", x, ARROW_HEIGHT, 240);
        if (right)
        {
            // The shape points left; half a turn makes it point right.
            arrowBox.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }

        Ui.Image(arrowBox, Icons.Back, Palette.GOLD);
        TutorialPulse arrowBeat = arrowBox.gameObject.AddComponent<TutorialPulse>();
        arrowBeat.shift = new Vector2(40f * outward, 0f);
        arrowBeat.scale = 0.06f;

        RectTransform ringBox = Mark(panel, "Touch", x, TOUCH_HEIGHT, 170);
        Ui.Image(ringBox, SpriteShape.Ring, Color.white.WithAlpha(0.9f));
        TutorialPulse ringBeat = ringBox.gameObject.AddComponent<TutorialPulse>();
        ringBeat.scale = 0.35f;
        ringBeat.fade = 0.8f;
        RectTransform fingerBox = Mark(panel, "Finger", x, TOUCH_HEIGHT, 70);
        Ui.Image(fingerBox, SpriteShape.Circle, Color.white.WithAlpha(0.85f));
    }

    // A square hint centred at a share of the width and a height above the bottom; it beats and turns about its middle.
    private static RectTransform Mark(RectTransform panel, string name, float x, float height, float side)
    {
        RectTransform box = Ui.Box(panel.transform, name, new Vector2(x, 0f), new Vector2(0, height), new Vector2(side, side));
        box.pivot = new Vector2(0.5f, 0.5f);
        return box;
    }
}
