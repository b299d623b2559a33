using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// On the menu's main panel: once nobody has pressed, clicked, tapped or moved the pointer for
/// <see cref="AttractMode.IDLE_SECONDS"/> while the panel shows, the demo starts. Showing the panel, or the quit
/// question over it, starts the count again.
/// </summary>
public class AttractTimer : Behaviour
{
    /// <summary>The quit question: no demo starts while it waits for an answer.</summary>
    public QuitForm? quitForm;

    private AttractMode? attract;
    private long shownFrame;

    protected override void Awake() => attract = AttractMode.Install();

    protected override void OnEnable() => shownFrame = Time.frameCount;

    protected override void Update()
    {
        if (quitForm is { gameObject.activeSelf: true })
        {
            shownFrame = Time.frameCount;
        }
        else if (attract != null && attract.IdleFrames(shownFrame) >= AttractMode.IDLE_FRAMES)
        {
            attract.Begin();
        }
    }
}
