using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The form over the win form after the last level is completed for the first time: a cup that lands and a
/// light that opens behind it. Confirming (or the back key) closes it and leaves the win form beneath.
/// </summary>
public class EndForm : Behaviour
{
    /// <summary>Seconds each of the two effects takes.</summary>
    private const float EFFECT_TIME = 1f;

    /// <summary>The cup; its own image is the one its effect fades.</summary>
    public GameObject? cupGameObject;

    /// <summary>The light behind the cup; its own image is the one its effect fades.</summary>
    public GameObject? lightGameObject;

    private Game? game;
    private Image? cupImage;
    private Image? lightImage;

    /// <summary>Wires the form to the level controller, which calls it as the level starts.</summary>
    public void Init(Game game) => this.game = game;

    protected override void Start()
    {
        cupImage = cupGameObject?.GetComponent<Image>();
        lightImage = lightGameObject?.GetComponent<Image>();
        Reset();
        StartCoroutine(InitEffectCup());
        StartCoroutine(InitEffectLight());
    }

    protected override void OnEnable()
    {
        Common.ResetResolution();
        AnalyticsManager.GameOver(GameUtil.GetLevel(), game?.GetLevelChapter() ?? LevelChapter.CLASSIC);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnConfirmClick();
        }
    }

    private void Reset()
    {
        SetScale(cupGameObject, 0f);
        SetScale(lightGameObject, 0f);
    }

    private IEnumerator InitEffectCup() => Smooth.Over(EFFECT_TIME, t =>
    {
        SetScale(cupGameObject, Smooth.Step(1.5f, 1f, t));
        SetOpacity(cupImage, Smooth.Step(0f, 1f, t));
    });

    private IEnumerator InitEffectLight()
    {
        yield return new WaitForSeconds(EFFECT_TIME);
        yield return Smooth.Over(EFFECT_TIME, t =>
        {
            SetScale(lightGameObject, Smooth.Step(0f, 1f, t));
            SetOpacity(lightImage, Smooth.Step(0f, 1f, t));
        });
    }

    private static void SetScale(GameObject? target, float s)
    {
        if (target != null)
        {
            target.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    private static void SetOpacity(Image? image, float a)
    {
        if (image != null)
        {
            image.color = image.color.WithAlpha(a);
        }
    }

    /// <summary>Closes the end form; the win form stays beneath it.</summary>
    public void OnConfirmClick() => gameObject.SetActive(false);

    /// <summary>Opens the game's store page; the form stays.</summary>
    public void OnRateClick() => GameUtil.OpenUrlStore();
}
