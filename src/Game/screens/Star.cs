using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// One twinkling star released by <see cref="StarEffect"/>: it appears at a random place on the screen, then
/// spins, shrinks and fades in and out together over its 1.5–2.5 s, and removes itself.
/// </summary>
public class Star : Behaviour
{
    /// <summary>The picture that fades.</summary>
    public Image? starImage;

    protected override void Start()
    {
        RandomPosition();
        StartCoroutine(InitActions());
    }

    // Its animations stop with its object and never resume (start runs once): a star switched off is gone,
    // rather than left frozen half-faded when its screen comes back.
    protected override void OnDisable() => GameObject.Destroy(gameObject);

    /// <summary>Places the star on the screen (in pixels, x about the centre, y up from the bottom edge), unseen.</summary>
    public void RandomPosition()
    {
        int w = Screen.width / 2;
        int h = Screen.height / 2;
        int a = Engine.Random.Range(-w, w);
        int b = Engine.Random.Range(-h, h);
        transform.localPosition = new Vector3(a, b + h, 0f);
        SetImageOpacity(0f);
    }

    public void SetImageOpacity(float a)
    {
        if (starImage != null)
        {
            starImage.color = starImage.color.WithAlpha(a);
        }
    }

    private IEnumerator InitActions()
    {
        float time = Engine.Random.Range(1.5f, 2.5f);
        int targetAngle = Engine.Random.Range(-1000, 1000);
        float size = Engine.Random.Range(1f, 2f);
        transform.localScale = new Vector3(size, size, 1f);
        StartCoroutine(ActionRotate(time, targetAngle));
        StartCoroutine(ActionScale(time));
        StartCoroutine(ActionFade(time));
        yield return new WaitForSeconds(time);
        GameObject.Destroy(gameObject);
    }

    // Each animation starts after the frame (reading where the star stands then) and ends a frame after its
    // last step.
    private IEnumerator ActionRotate(float time, float targetAngle)
    {
        yield return WaitForEndOfFrame.instance;
        float startAngle = transform.eulerAngles.Z;
        yield return Smooth.Over(time, t => transform.eulerAngles = new Vector3(0f, 0f, Smooth.Step(startAngle, targetAngle, t)));
        yield return null;
    }

    private IEnumerator ActionScale(float time)
    {
        yield return WaitForEndOfFrame.instance;
        float startSize = transform.localScale.X;
        yield return Smooth.Over(time, t =>
        {
            float s = Smooth.Step(startSize, 0f, t);
            transform.localScale = new Vector3(s, s, 0f);
        });
        yield return null;
    }

    private IEnumerator ActionFade(float time)
    {
        yield return WaitForEndOfFrame.instance;
        float half = time / 2f;
        yield return Smooth.Over(half, t => SetImageOpacity(Smooth.Step(0f, 1f, t)));
        yield return Smooth.Over(half, t => SetImageOpacity(Smooth.Step(1f, 0f, t)));
        yield return null;
    }
}
