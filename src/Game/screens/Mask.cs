using Quorvane.Engine;

namespace Quorvane;

/// <summary>The full-screen fade that covers every scene change.</summary>
public class Mask : Behaviour
{
    public Image? image;

    public void FadeOut()
    {
    }
}
