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

    /// <summary>Shows the warning, its pulse from the start.</summary>
    public void Show() => gameObject.SetActive(true);

    /// <summary>Hides the warning.</summary>
    public void Hide() => gameObject.SetActive(false);

    /// <summary>True while the warning is up.</summary>
    public bool IsShow() => gameObject.activeSelf;
}
