using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// An in-level form whose buttons leave the level scene behind the mask (the routines of <see cref="FormExit"/>),
/// with the set-up the win, lose and pause forms share: the level's number in the title, the banner while the
/// form is open, the full resolution, replay and the store page. The first way out wins: a second press
/// during the fade would restart it, and resuming or reviving then would strand play behind the closing mask.
/// </summary>
public abstract class LeavingForm : Behaviour
{
    /// <summary>The title, set to the level's number when the form first starts.</summary>
    public Text? levelText;

    /// <summary>The level controller, from <see cref="Init"/>.</summary>
    protected Game? game;

    private bool isLeaving;

    /// <summary>Wires the form to the level controller, which calls it as the level starts.</summary>
    public void Init(Game game) => this.game = game;

    /// <summary>True once a button has started leaving the scene.</summary>
    public bool IsLeaving() => isLeaving;

    /// <summary>Plays the level again, through the loading scene.</summary>
    public void OnResetClick() => Leave(FormExit.ResetLevel(game));

    /// <summary>Opens the game's store page; the form stays.</summary>
    public void OnRateClick() => GameUtil.OpenUrlStore();

    protected override void Start()
    {
        if (levelText != null)
        {
            levelText.text = string.Format(Message.LEVEL, FormatUtil.NumberWithComas(GameUtil.GetLevel()));
        }
    }

    /// <summary>Shows the banner and the full resolution; a form doing more on opening does it first, then calls this.</summary>
    protected override void OnEnable()
    {
        game?.GetAdManager()?.ShowBanner();
        Common.ResetResolution();
    }

    protected override void OnDisable() => game?.GetAdManager()?.HideBanner();

    /// <summary>Starts <paramref name="routine"/> unless a way out has already begun.</summary>
    protected void Leave(IEnumerator routine)
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        StartCoroutine(routine);
    }
}
