/*
 * Runs a score or multiplier pop-up by itself, without a level or a pool. The scene builds it
 * switched off, the test activates it as a user of the pool would, and frames are stepped until it
 * deactivates itself.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The score and multiplier pop-ups' half-second effect, from the pool's activation to its return.</summary>
[Collection("Runtime")]
public sealed class PopUpTests : RuntimeTest
{
    public static TheoryData<string, float, float, float> popUps => new()
    {
        // Which, its end scale, its text's end opacity, its end height.
        { "score", Config.GET_SCORE_END_SCALE, 1f, Config.GET_SCORE_END_Y },
        { "x", Config.GET_X_END_SCALE, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(popUps))]
    public void A_pop_up_eases_to_its_end_look_and_goes_back_to_the_pool_after_half_a_second(string which, float endScale, float endAlpha, float endY)
    {
        GameObject popUp = null!;
        Text text = null!;
        LoadScene(_ =>
        {
            popUp = new GameObject("PopUp");
            text = Ui.Text(popUp.AddComponent<RectTransform>(), "0", 100, Color.white);
            if (which == "score")
            {
                popUp.AddComponent<GetScore>().scoreText = text;
                popUp.GetComponent<GetScore>()!.SetScore(100);
            }
            else
            {
                popUp.AddComponent<GetX>().xText = text;
                popUp.GetComponent<GetX>()!.SetX(3);
            }

            // The value is set before the pop-up is hidden, so the later activation is what starts
            // the measured effect.
            popUp.SetActive(false);
        });
        popUp.SetActive(true);

        int frames = 0;
        (Vector3 scale, Vector3 position, float alpha) last = default;
        while (popUp.activeSelf && frames < 60)
        {
            // The look is sampled before each step, so when the loop ends it holds the state just
            // before the frame that switched the pop-up off.
            last = (popUp.transform.localScale, popUp.transform.localPosition, text.color.a);
            Frames(1);
            frames++;
        }

        // Half a second is 30 frames; the 31st gives the object back, so the end look is visible
        // for one frame.
        Assert.Equal(31, frames);
        Assert.Equal(new Vector3(endScale, endScale, 1f), last.scale);
        Assert.Equal(endY, last.position.Y);
        Assert.Equal(endAlpha, last.alpha);
    }
}
