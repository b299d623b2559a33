using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The score pop-up: rises and shrinks for half a second, then goes back to the pool.</summary>
public class GetScore : Behaviour
{
    public Text? scoreText;
    private int score;
    private Action<float>? ease;

    /// <summary>Shows <paramref name="score"/>; the next activation from the pool plays the effect.</summary>
    public void SetScore(int score)
    {
        this.score = score;
        if (scoreText != null)
        {
            scoreText.text = FormatUtil.NumberWithComas(score);
        }
    }

    protected override void OnEnable()
    {
        // The pool's own first activation of a fresh copy has no value yet: no animation.
        if (score > 0)
        {
            StartCoroutine(Animate());
        }
    }

    private IEnumerator Animate()
    {
        transform.localPosition = new Vector3(0, Config.GET_SCORE_START_Y, 0);
        transform.localScale = new Vector3(Config.GET_SCORE_START_SCALE, Config.GET_SCORE_START_SCALE, 1);
        yield return WaitForEndOfFrame.instance;
        yield return Smooth.Over(Config.GET_SCORE_TIME, ease ??= Ease);
        gameObject.SetActive(false);
    }

    private void Ease(float p)
    {
        float y = Smooth.Step(Config.GET_SCORE_START_Y, Config.GET_SCORE_END_Y, p);
        float s = Smooth.Step(Config.GET_SCORE_START_SCALE, Config.GET_SCORE_END_SCALE, p);
        transform.localScale = new Vector3(s, s, 1);
        transform.localPosition = new Vector3(0, y, 0);
        if (scoreText != null)
        {
            scoreText.color = scoreText.color.WithAlpha(Smooth.Step(0f, 1f, p));
        }
    }
}
