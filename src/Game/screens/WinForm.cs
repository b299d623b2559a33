using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The level-complete form. Each opening counts the score up on its own label, reveals the stars as the
/// count crosses them, shows the buttons, may request the rating prompt and an interstitial, and saves the
/// best star count. Next level, replay and home leave the scene behind the mask.
/// </summary>
public class WinForm : LeavingForm
{
    /// <summary>Seconds from opening to the start of the count-up.</summary>
    private const float SHOW_SCORE_DELAY = 1f;

    /// <summary>Seconds from opening to the buttons (and the rating request).</summary>
    private const float SHOW_BUTTONS_DELAY = 2.5f;

    /// <summary>Seconds from opening to the interstitial decision and the save.</summary>
    private const float INIT_ADS_DELAY = 2.75f;

    /// <summary>Seconds a star takes to land.</summary>
    private const float STAR_SHOW_TIME = 0.5f;

    /// <summary>How far the replay button moves right when the next button is gone on the last level.</summary>
    private const float LAST_LEVEL_RESET_SHIFT = 125f;

    /// <summary>Levels up to this one show no interstitial after their first win.</summary>
    private const int FIRST_WIN_AD_FREE_LEVEL = 6;

    /// <summary>Levels above this one request the rating prompt.</summary>
    private const int RATE_FROM_LEVEL = 5;

    /// <summary>The score that counts up.</summary>
    public IncreaseValue? scoreIncreaseValue;

    /// <summary>The first earned star (inactive until earned).</summary>
    public GameObject? starOn1;

    /// <summary>The second earned star.</summary>
    public GameObject? starOn2;

    /// <summary>The third earned star.</summary>
    public GameObject? starOn3;

    /// <summary>The first star's sparkle.</summary>
    public GameObject? starParticle1;

    /// <summary>The second star's sparkle.</summary>
    public GameObject? starParticle2;

    /// <summary>The third star's sparkle.</summary>
    public GameObject? starParticle3;

    /// <summary>The bar that fills with the count, against the maximum score.</summary>
    public Slider? scoreSlider;

    /// <summary>The next level button.</summary>
    public GameObject? nextGameObject;

    /// <summary>The replay button.</summary>
    public GameObject? resetGameObject;

    /// <summary>The home button.</summary>
    public GameObject? backGameObject;

    /// <summary>The store page button.</summary>
    public GameObject? rateGameObject;

    private int currentScore;

    protected override void OnEnable()
    {
        InitScore();
        game?.GetSound()?.StopBackgroundMusic();
        base.OnEnable();
    }

    private void InitScore()
    {
        currentScore = 0;
        scoreSlider?.SetValueWithoutNotify(0f);
        int score = game?.GetScore() ?? 0;
        HideAllStars();
        SetShowButtons(false);
        StartCoroutine(ShowScore(score));
        StartCoroutine(InitButtons());
        StartCoroutine(InitRate());
        StartCoroutine(InitAds());
    }

    private IEnumerator ShowScore(int score)
    {
        yield return new WaitForSeconds(SHOW_SCORE_DELAY);
        scoreIncreaseValue?.SetValue(score);
    }

    private IEnumerator InitButtons()
    {
        yield return new WaitForSeconds(SHOW_BUTTONS_DELAY);
        SetShowButtons(true);
    }

    private IEnumerator InitRate()
    {
        yield return new WaitForSeconds(SHOW_BUTTONS_DELAY);
        if (GameUtil.GetLevel() > RATE_FROM_LEVEL)
        {
            Application.RequestReview();
        }
    }

    private IEnumerator InitAds()
    {
        yield return new WaitForSeconds(INIT_ADS_DELAY);
        int level = GameUtil.GetLevel();
        int earlier = Save.GetLevelStar(level);

        // The first win of each early level stays free of interstitials.
        if (level > FIRST_WIN_AD_FREE_LEVEL || earlier >= 1)
        {
            float r = Engine.Random.value;
            if (r < Config.ADS_RATE_INTERSTITIAL && !Config.TEST)
            {
                game?.GetAdManager()?.ShowInterstitial();
            }
        }

        Save.SetLevelStar(level, GetStar(game?.GetScore() ?? 0));
    }

    protected override void Update()
    {
        if (scoreIncreaseValue == null || game == null)
        {
            return;
        }

        int v = scoreIncreaseValue.GetCurrentValue();
        if (v == currentScore)
        {
            return;
        }

        float max = game.GetMaxScore();
        scoreSlider?.SetValueWithoutNotify(max > 0f ? v / max : 1f);
        if (v >= 1 && currentScore == 0)
        {
            ShowEffectStar(starOn1, starParticle1);
        }
        else if (v >= Config.SCORE_RATE_2 * max && currentScore < Config.SCORE_RATE_2 * max)
        {
            ShowEffectStar(starOn2, starParticle2);
        }
        else if (v >= Config.SCORE_RATE_3 * max && currentScore < Config.SCORE_RATE_3 * max)
        {
            ShowEffectStar(starOn3, starParticle3);
        }

        currentScore = v;
        game.GetSound()?.PlayIncreaseScore();
    }

    /// <summary>Stars a score earns against the level's maximum: always at least one for a completed level.</summary>
    public int GetStar(int score)
    {
        float max = game?.GetMaxScore() ?? 0;
        if (score >= Config.SCORE_RATE_3 * max)
        {
            return 3;
        }

        return score >= Config.SCORE_RATE_2 * max ? 2 : 1;
    }

    private void HideAllStars()
    {
        starOn1?.SetActive(false);
        starOn2?.SetActive(false);
        starOn3?.SetActive(false);
        starParticle1?.SetActive(false);
        starParticle2?.SetActive(false);
        starParticle3?.SetActive(false);
    }

    private void ShowEffectStar(GameObject? star, GameObject? particle)
    {
        if (star == null)
        {
            return;
        }

        star.SetActive(true);
        particle?.SetActive(true);
        StartCoroutine(ShowEffectStarShow(star));
    }

    private static IEnumerator ShowEffectStarShow(GameObject star)
    {
        Image? image = star.GetComponent<Image>();
        return Smooth.Over(STAR_SHOW_TIME, t =>
        {
            SetStarScale(star, Smooth.Step(2f, 1f, t));
            SetStarOpacity(image, Smooth.Step(0f, 1f, t));
        });
    }

    private static void SetStarScale(GameObject star, float s) => star.transform.localScale = new Vector3(s, s, 1f);

    private static void SetStarOpacity(Image? image, float a)
    {
        if (image != null)
        {
            image.color = image.color.WithAlpha(a);
        }
    }

    /// <summary>Shows or hides the four buttons; on the last level there is no next button and the first win opens the end form.</summary>
    public void SetShowButtons(bool show)
    {
        nextGameObject?.SetActive(show);
        resetGameObject?.SetActive(show);
        backGameObject?.SetActive(show);
        rateGameObject?.SetActive(show);
        if (!show)
        {
            return;
        }

        int level = GameUtil.GetLevel();
        if (level != GameUtil.GetNumberLevel())
        {
            return;
        }

        nextGameObject?.SetActive(false);
        if (resetGameObject != null)
        {
            resetGameObject.transform.localPosition += new Vector3(LAST_LEVEL_RESET_SHIFT, 0f, 0f);
        }

        // Stars are saved only at 2.75 s, so none stored means this is the first time the last level is won.
        if (Save.GetLevelStar(level) == 0)
        {
            game?.GetEndForm()?.gameObject.SetActive(true);
        }
    }

    /// <summary>On to the next level, through the loading scene.</summary>
    public void OnNextLevelClick() => Leave(FormExit.NextLevel(game));

    /// <summary>Back to the menu.</summary>
    public void OnBackClick() => Leave(FormExit.LoadHome(game));
}
