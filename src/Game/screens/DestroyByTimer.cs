using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Destroys its object <see cref="duration"/> seconds after it starts.</summary>
public class DestroyByTimer : Behaviour
{
    /// <summary>Seconds from its start to its destruction.</summary>
    public float duration = 1f;

    protected override void Start() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(duration);
        GameObject.Destroy(gameObject);
    }
}
