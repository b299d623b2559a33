using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The scene's shared pool of short-lived effects, searched by tag. A copy is free while inactive: whoever
/// takes one activates it, and gives it back by deactivating it. The pool grows without limit and never
/// destroys a copy.
/// </summary>
public class ObjectPool : Behaviour
{
    /// <summary>The pool every caller uses; the last pool created wins.</summary>
    public static ObjectPool? SharedInstance;

    /// <summary>Every copy made so far, free or taken.</summary>
    public List<GameObject> pooledObjects = [];

    /// <summary>What the pool makes copies of; set in the scene.</summary>
    public List<ObjectPoolItem> itemsToPool = [];

    // The copies are made while the level loads, switched off before they come to life, so the first frame does
    // not build them.
    protected override void Awake()
    {
        SharedInstance = this;
        pooledObjects = new List<GameObject>(itemsToPool.Sum(item => Math.Max(item.amountToPool, 0)));
        foreach (ObjectPoolItem item in itemsToPool)
        {
            for (int i = 0; item.objectToPool != null && i < item.amountToPool; i++)
            {
                pooledObjects.Add(GameObject.Instantiate(item.objectToPool, parent: null, active: false));
            }
        }
    }

    // Each copy comes to life and is put away here, in the level's first frame, as making it here did: its set-up
    // (a burst draws its sparks from the shared random source) keeps its place among the frame's other draws.
    protected override void Start()
    {
        foreach (GameObject copy in pooledObjects)
        {
            // One already taken is in use: it came to life when it was taken.
            if (!copy.activeSelf)
            {
                copy.SetActive(true);
                copy.SetActive(false);
            }
        }
    }

    /// <summary>A free copy with this tag, a new one when all are busy, or null when no template carries the tag.</summary>
    public GameObject? GetPooledObject(string tag)
    {
        foreach (GameObject go in pooledObjects)
        {
            if (!go.activeSelf && !go.isDestroyed && go.CompareTag(tag))
            {
                return go;
            }
        }

        foreach (ObjectPoolItem item in itemsToPool)
        {
            if (item.objectToPool != null && item.objectToPool.tag == tag)
            {
                return MakeCopy(item);
            }
        }

        return null;
    }

    /// <summary>Gives an object back (deactivates it).</summary>
    public void ObjectToPool(GameObject go) => go.SetActive(false);

    private GameObject? MakeCopy(ObjectPoolItem item)
    {
        if (item.objectToPool == null)
        {
            return null;
        }

        GameObject copy = GameObject.Instantiate(item.objectToPool);
        copy.SetActive(false);
        pooledObjects.Add(copy);
        return copy;
    }
}
