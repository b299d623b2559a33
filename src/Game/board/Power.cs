using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A numbered power: collecting it adds a body segment; it may jump to a free cell nearby.</summary>
public class Power : BaseObject
{
    public int index;
    public int move;
    public TextMesh? indexTextMesh;
    public TextMesh? moveTextMesh;
    public ChangeColor? backgroundChangeColor;

    public void Init(Game game)
    {
        InitBase(game, Tag.PARTICLE_POWER);
        indexTextMesh?.gameObject.SetActive(false);
        moveTextMesh?.gameObject.SetActive(false);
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

    /// <summary>Routine run on the level controller: wait, then show (a visible power stays visible).</summary>
    public IEnumerator ShowWithDelay(float time)
    {
        yield return new WaitForSeconds(time);
        gameObject.SetActive(true);
    }

    public int GetIndex() => index;

    public ChangeColor? GetBackgroundChangeColor() => backgroundChangeColor;

    public void Reset() => SetCollected(false);
}
