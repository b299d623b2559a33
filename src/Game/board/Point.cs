using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A numbered point the snake collects; its group is shown by the level controller.</summary>
public class Point : BaseObject
{
    public int index;
    public TextMesh? indexTextMesh;
    public ChangeColor? backgroundChangeColor;

    public void Init(Game game)
    {
        InitBase(game, Tag.PARTICLE_POINT);
        indexTextMesh?.gameObject.SetActive(false);
    }

    public void Show()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }
    }

    public void Hide()
    {
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }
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
}
