using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Keeps the time bar's colour and the seconds number beside it in step with the clock, and names the level.
/// While a form is open it hides the HUD's top row: in a wide window the form's card reaches the top, and the
/// row would peek out above it.
/// </summary>
public class TimeHud : Behaviour
{
    public Game? game;
    public GameObject? row;
    public Image? barFill;
    public Text? secondsText;
    public Text? levelText;

    private int shownSeconds = -1;

    // The level is known once the scene is built: named at load, the first frame of play allocates nothing for it.
    protected override void Awake()
    {
        if (levelText != null)
        {
            levelText.text = "LEVEL " + GameUtil.GetLevel();
        }
    }

    protected override void Start() => Refresh();

    // After the controller's own update, so the number and the bar show the same moment.
    protected override void LateUpdate() => Refresh();

    private static bool IsOpen(Component? form) => form != null && form.gameObject.activeSelf;

    private void Refresh()
    {
        if (game == null)
        {
            return;
        }

        bool formOpen = IsOpen(game.loseForm) || IsOpen(game.winForm) || IsOpen(game.pauseForm) || IsOpen(game.endForm);
        if (row != null && row.activeSelf == formOpen)
        {
            row.SetActive(!formOpen);
        }

        float left = game.GetCurrentTime();
        if (barFill != null)
        {
            barFill.color = TimeLeft.BarColor(left);
        }

        int seconds = TimeLeft.WholeSeconds(left);
        if (secondsText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            secondsText.text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            secondsText.color = TimeLeft.BarColor(left) == Palette.BAR_FILL ? Palette.TEXT : TimeLeft.BarColor(left);
        }
    }
}
