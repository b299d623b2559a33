using Quorvane.Engine;

namespace Quorvane;

/// <summary>The low-time warning panel.</summary>
public class TimeOut : Behaviour
{
    private bool isShow;

    public void Show()
    {
        isShow = true;
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        isShow = false;
        gameObject.SetActive(false);
    }

    public bool IsShow() => isShow;
}
