/*
 * Checks the pool of reusable effect objects. MakePool loads a scene whose pool prepares a given
 * number of copies of one template, and the tests then ask for copies by tag. Whether a copy is
 * free is decided by its active flag alone: the caller activates it to take it and deactivates it
 * to give it back.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class ObjectPoolTests : RuntimeTest
{
    private static ObjectPool MakePool(int amount)
    {
        ObjectPool? pool = null;
        LoadScene(_ =>
        {
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            pool.itemsToPool = [new ObjectPoolItem { amountToPool = amount, objectToPool = new Template("Spark", "ParticlePoint", _ => { }) }];
        });
        // itemsToPool is assigned after AddComponent, and a frame is run before the tests count
        // the copies.
        Frames(1);
        return pool!;
    }

    [Fact]
    public void Busy_copies_are_not_handed_out_twice_and_the_pool_grows_past_its_set_up()
    {
        ObjectPool pool = MakePool(2);
        Assert.Same(pool, ObjectPool.SharedInstance);
        Assert.Equal(2, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, o => Assert.False(o.activeSelf));

        GameObject a = pool.GetPooledObject("ParticlePoint")!;
        // Asking does not reserve a copy. Without this activation the next request could return
        // the same object.
        a.SetActive(true);
        GameObject b = pool.GetPooledObject("ParticlePoint")!;
        b.SetActive(true);
        // Both prepared copies are busy, so the pool has to make a third, which comes back
        // inactive like the others.
        GameObject c = pool.GetPooledObject("ParticlePoint")!;

        Assert.NotSame(a, b);
        Assert.DoesNotContain(c, new[] { a, b });
        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.False(c.activeSelf);
    }

    [Fact]
    public void A_copy_given_back_is_reused()
    {
        ObjectPool pool = MakePool(1);
        GameObject a = pool.GetPooledObject("ParticlePoint")!;
        a.SetActive(true);
        a.SetActive(false);

        Assert.Same(a, pool.GetPooledObject("ParticlePoint"));
        Assert.Single(pool.pooledObjects);
    }

    [Fact]
    public void An_unknown_tag_gives_nothing_and_leaves_the_pool_alone()
    {
        ObjectPool pool = MakePool(1);

        Assert.Null(pool.GetPooledObject("ParticleNothing"));
        Assert.Single(pool.pooledObjects);
    }
}
