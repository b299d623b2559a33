using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A numbered point the snake collects; the level controller shows one group at a time.</summary>
public class Point : BaseObject
{
    /// <summary>Group number.</summary>
    public int index;

    /// <summary>Label with the group number, for editing only; switched off in play.</summary>
    public TextMesh? indexTextMesh;

    /// <summary>The pulsing backdrop.</summary>
    public ChangeColor? backgroundChangeColor;

    public void Init(Game game)
    {
        InitBase(game, Tag.PARTICLE_POINT);
        indexTextMesh?.gameObject.SetActive(false);
    }

    /// <summary>Routine run on the level controller: hide at once, wait, show.</summary>
    public IEnumerator ShowWithDelay(float time)
    {
        gameObject.SetActive(false);
        yield return new WaitForSeconds(time);
        gameObject.SetActive(true);
    }

    public int GetIndex() => index;

    public ChangeColor? GetBackgroundChangeColor() => backgroundChangeColor;

    public void Reset() => SetCollected(false);

    /// <summary>Writes the group number into the label, as the level editor does.</summary>
    public void InitText()
    {
        if (indexTextMesh != null)
        {
            indexTextMesh.text = index.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        // Nothing before the level controller has handed itself over (the scene is still loading).
        if (game == null)
        {
            return;
        }

        ShowBoxCollider();
        TakeSpeedCellColor(backgroundChangeColor);
    }
}
