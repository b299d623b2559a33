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

    // Longer clocks keep only their first number made up front.
    private const int MOST_SECONDS_MADE = 3600;

    private int shownSeconds = -1;

    // The numbers the clock will show, by whole seconds, made at load; a clock too long for the table has the
    // one it starts on.
    private string[] secondsTexts = [];
    private int startSeconds = -1;
    private string? startText;

    // The level is known once the scene is built, and its time once the controller has woken: named and counted
    // at load, so neither the first frame of play nor the clock running down allocates for them.
    protected override void Awake()
    {
        if (levelText != null)
        {
            levelText.text = "LEVEL " + GameUtil.GetLevel();
        }

        if (secondsText != null && game != null && game.GetTotalTime() > 0f)
        {
            startSeconds = TimeLeft.WholeSeconds(game.GetTotalTime());
            startText = SecondsText(startSeconds);
            if (startSeconds <= MOST_SECONDS_MADE)
            {
                secondsTexts = new string[startSeconds + 1];
                for (int i = 0; i < startSeconds; i++)
                {
                    secondsTexts[i] = SecondsText(i);
                }

                secondsTexts[startSeconds] = startText;
            }
        }
    }

    private static string SecondsText(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
            secondsText.text = (uint)seconds < (uint)secondsTexts.Length ? secondsTexts[seconds]
                : seconds == startSeconds && startText != null ? startText
                : SecondsText(seconds);
            secondsText.color = TimeLeft.BarColor(left) == Palette.BAR_FILL ? Palette.TEXT : TimeLeft.BarColor(left);
        }
    }
}
