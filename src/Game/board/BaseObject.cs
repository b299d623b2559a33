using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Base of every board object: the back-reference to the level controller, the object's own trigger box,
/// the collected flag, and the pool tag of the burst played when the object is destroyed.
/// </summary>
public class BaseObject : Behaviour
{
    protected Game? game;
    protected BoxCollider? boxCollider;
    protected bool isCollected;
    protected string explosionTag = string.Empty;

    public void InitBase(Game game, string explosionTag)
    {
        this.game = game;
        this.explosionTag = explosionTag;
        boxCollider = GetComponent<BoxCollider>();
    }

    public void ShowBoxCollider()
    {
        if (boxCollider != null)
        {
            boxCollider.enabled = true;
        }
    }

    public void HideBoxCollider()
    {
        if (boxCollider != null)
        {
            boxCollider.enabled = false;
        }
    }

    /// <summary>Activates the object if it is not active (points and powers shown by group).</summary>
    public void Show()
    {
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
        }
    }

    /// <summary>Deactivates the object if it is active.</summary>
    public void Hide()
    {
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }
    }

    /// <summary>On a speed cell the backdrop pulses towards the cell's colour.</summary>
    protected void TakeSpeedCellColor(ChangeColor? backdrop)
    {
        Cell? cell = game?.GetCellByPosition(transform.position);
        if (cell != null && cell.IsSpecial())
        {
            backdrop?.SetEndColor(cell.GetColor());
        }
    }

    public void SetCollected(bool isCollected) => this.isCollected = isCollected;

    public bool IsCollected() => isCollected;

    /// <summary>Plays the burst and takes the object off the board.</summary>
    public void Explosion()
    {
        InstanceExplosion();
        gameObject.SetActive(false);
    }

    /// <summary>Places a pooled burst at the object, under its parent's parent; no free copy, no burst.</summary>
    public void InstanceExplosion()
    {
        GameObject? effect = ObjectPool.SharedInstance?.GetPooledObject(explosionTag);
        if (effect == null)
        {
            return;
        }

        if (game != null)
        {
            effect.GetComponent<Explosion>()?.Init(game);
        }

        effect.transform.SetParent(transform.parent?.parent, true);
        effect.transform.position = transform.position;
        effect.SetActive(true);
    }
}
