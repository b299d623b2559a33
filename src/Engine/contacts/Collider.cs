using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A trigger volume. Contacts are found between a moving collider (one whose object has a
/// <see cref="Rigidbody"/>) and any other enabled collider on an active object.
/// </summary>
public abstract class Collider : Component
{
    private bool enabledFlag = true;

    /// <summary>Whether the collider takes part in contacts; switching it off drops its contacts silently.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }

            enabledFlag = value;
            Runtime.contacts.ColliderStateChanged(this);
        }
    }

    /// <summary>Always true: every collider of the game is a trigger.</summary>
    public bool isTrigger => true;

    /// <summary>True when enabled, not destroyed and on an object active in the hierarchy.</summary>
    public bool isLive => enabledFlag && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>How many times its contacts were dropped; a pair found before the last drop is gone.</summary>
    internal int drops { get; set; }

    /// <summary>The components of its object that listen to each contact callback, as of <see cref="listenersVersion"/> (see <see cref="ContactListeners"/>).</summary>
    internal ulong listenEnter { get; set; }

    internal ulong listenStay { get; set; }

    internal ulong listenExit { get; set; }

    internal int listenersVersion { get; set; } = -1;

    internal bool isMoving { get; set; }

    internal bool registered { get; set; }

    internal bool indexDirty { get; set; }

    internal int queryStamp { get; set; }

    // The world box as of the last index (static colliders) or the start of this frame's scan (moving ones).
    internal OrientedBox worldBox { get; set; }

    internal System.Numerics.Vector3 boundsMin { get; set; }

    internal System.Numerics.Vector3 boundsMax { get; set; }

    internal void CacheWorldBox()
    {
        OrientedBox box = GetWorldBox();
        worldBox = box;
        (System.Numerics.Vector3 min, System.Numerics.Vector3 max) = box.Bounds();
        boundsMin = min;
        boundsMax = max;
    }

    internal bool BoundsMeet(Collider other) => StaticGrid.Meet(boundsMin, boundsMax, other.boundsMin, other.boundsMax);

    // Kept aside from the static grid's cells (bounds not finite or too wide).
    internal bool indexWide { get; set; }

    internal int indexMinX { get; set; }

    internal int indexMinZ { get; set; }

    internal int indexMaxX { get; set; }

    internal int indexMaxZ { get; set; }

    /// <summary>The volume in world space.</summary>
    public abstract OrientedBox GetWorldBox();

    internal override void OnHierarchyActiveChanged(bool active) => Runtime.contacts.ColliderStateChanged(this);

    internal override void OnTransformChanged()
    {
        if (registered && !isMoving && !indexDirty)
        {
            indexDirty = true;
            Runtime.contacts.QueueReindex(this);
        }
    }

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public (Vector3 min, Vector3 max) GetWorldBounds() => GetWorldBox().Bounds();
}
