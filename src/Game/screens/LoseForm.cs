using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The game-over form. It offers one revive per attempt through a rewarded video (never after running out
/// of time), shows the revive button ready or not ready as the video loads, and leaves by replay or home.
/// </summary>
public class LoseForm : LeavingForm
{
    /// <summary>The revive offer, shown only when a revive is allowed.</summary>
    public GameObject? revivalGameObject;

    /// <summary>The revive button, shown while a video is ready.</summary>
    public GameObject? revivalButtonOnGameObject;

    /// <summary>The revive button's look while no video is ready.</summary>
    public GameObject? revivalButtonOffGameObject;

    /// <summary>The one line under the caption naming why the level ended.</summary>
    public Text? causeText;

    protected override void OnEnable()
    {
        bool canRevive = game != null && !game.IsTimeUp() && (game.GetSnake()?.GetNumberLive() ?? 0) < 1;
        revivalGameObject?.SetActive(canRevive || Config.TEST);
        UpdateRevivalButton();
        if (causeText != null)
        {
            // The clock reaching zero is the cause even if it was recorded under another name.
            LoseCause cause = game == null ? LoseCause.None : game.IsTimeUp() ? LoseCause.TimeUp : game.GetLoseCause();
            causeText.text = LoseCauses.Text(cause);
        }

        game?.GetSound()?.StopBackgroundMusic();
        base.OnEnable();
    }

    protected override void Update() => UpdateRevivalButton();

    private void UpdateRevivalButton()
    {
        bool ready = Config.TEST || (game?.GetAdManager()?.IsRewardedReady() ?? false);
        revivalButtonOnGameObject?.SetActive(ready);
        revivalButtonOffGameObject?.SetActive(!ready);
    }

    /// <summary>Revives the snake once the rewarded video has paid out: music back, one revive counted, play resumes.</summary>
    public void Revive()
    {
        // Only a lost attempt can be revived: a reward reported twice, or arriving after the player chose to
        // leave, must not restart play (or a second life) behind the closing mask.
        if (game == null || IsLeaving() || !game.IsGameOver())
        {
            return;
        }

        game.GetSound()?.ResumeBackgroundMusic();
        game.GetSnake()?.AddNumberLive();
        game.Revive();
    }

    /// <summary>Asks for the rewarded video that revives the snake (revives at once in a test build).</summary>
    public void OnRevivalClick()
    {
        if (IsLeaving())
        {
            return;
        }

        if (Config.TEST)
        {
            Revive();
        }
        else
        {
            game?.GetAdManager()?.ShowRewared();
        }
    }

    /// <summary>Back to the menu.</summary>
    public void OnBackClick() => Leave(FormExit.LoadHome(game));
}
