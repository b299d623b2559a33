using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The score pop-up: rises and shrinks for half a second, then goes back to the pool. Pop-ups that are up at
/// the same time each take a lane of their own beside and below the first, so their numbers never print over
/// one another; the lane moves the box (its anchored position), the rise itself is the same in every lane.
/// </summary>
public class GetScore : Behaviour
{
    /// <summary>Where each lane puts a pop-up, in canvas units from the first one's place; more pop-ups than lanes go round again, lower.</summary>
    public static readonly Vector2[] LANES = [new(0f, 0f), new(-300f, -140f), new(300f, -140f), new(0f, -280f)];

    private const float ROUND_DROP = -420f;

    public Text? scoreText;
    private int score;
    private int lane = -1;
    private Vector2 home;
    private Action<float>? ease;

    /// <summary>The lane taken while the pop-up shows; −1 when it is not showing.</summary>
    public int GetLane() => lane;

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
            TakeLane();
            StartCoroutine(Animate());
        }
    }

    protected override void OnDisable()
    {
        if (lane >= 0 && GetComponent<RectTransform>() is { } box)
        {
            box.anchoredPosition = home;
        }

        lane = -1;
    }

    // The lowest lane no other showing pop-up under the same parent holds.
    private void TakeLane()
    {
        ulong taken = 0;
        if (transform.parent is { } parent)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i).gameObject.GetComponent<GetScore>() is { } other && other != this && other.lane is >= 0 and < 64)
                {
                    taken |= 1UL << other.lane;
                }
            }
        }

        lane = 0;
        while (lane < 63 && (taken & (1UL << lane)) != 0)
        {
            lane++;
        }

        if (GetComponent<RectTransform>() is { } box)
        {
            home = box.anchoredPosition;
            Vector2 offset = LANES[lane % LANES.Length] + new Vector2(0f, ROUND_DROP * (lane / LANES.Length));
            box.anchoredPosition = home + offset;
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
