using Quorvane.Engine;

namespace Quorvane;

/// <summary>The low-time warning panel; its looping animation starts from the beginning each time it is shown.</summary>
public class TimeOut : Behaviour
{
    private Animation? animation;

    protected override void Awake() => animation = GetComponent<Animation>();

    protected override void OnEnable()
    {
        animation?.Stop();
        animation?.Play();
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public bool IsShow() => gameObject.activeSelf;
}
