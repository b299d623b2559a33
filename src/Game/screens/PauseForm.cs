using Quorvane.Engine;

namespace Quorvane;

/// <summary>The pause form: back to play, home, replay or the store page. The level controller opens and closes it.</summary>
public class PauseForm : LeavingForm
{
    public Text? levelText;

    private Game? game;

    public void Init(Game game) => this.game = game;

    protected override void Start()
    {
        if (levelText != null)
        {
            levelText.text = string.Format(Message.LEVEL, FormatUtil.NumberWithComas(GameUtil.GetLevel()));
        }
    }

    protected override void OnEnable()
    {
        game?.GetAdManager()?.ShowBanner();
        Common.ResetResolution();
    }

    protected override void OnDisable() => game?.GetAdManager()?.HideBanner();

    protected override void Update()
    {
        // Space or Enter resumes, as the back key already does through the level controller.
        if (Input.GetKeyDown(Key.Space))
        {
            OnBackClick();
        }
    }

    public void OnBackClick()
    {
        if (!IsLeaving())
        {
            game?.ResumeGame();
        }
    }

    public void OnHomeClick() => Leave(FormExit.LoadHome(game));

    public void OnResetClick() => Leave(FormExit.ResetLevel(game));

    public void OnRateClick() => GameUtil.OpenUrlStore();
}
