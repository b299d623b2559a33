using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Keeps releasing stars on a screen, one every 0.5–1 s, for as long as its object stays active.</summary>
public class StarEffect : Behaviour
{
    /// <summary>The star to release.</summary>
    public Template? starGameObject;

    protected override void Start() => StartCoroutine(Spawns());

    private IEnumerator Spawns()
    {
        while (true)
        {
            yield return new WaitForSeconds(Engine.Random.Range(0.5f, 1f));
            SpawnStar();
        }
    }

    /// <summary>A copy of the star template under this object, its world placement kept; none without a template.</summary>
    public void SpawnStar()
    {
        if (starGameObject == null)
        {
            return;
        }

        GameObject star = GameObject.Instantiate(starGameObject);
        star.transform.SetParent(transform, worldPositionStays: true);
    }
}
