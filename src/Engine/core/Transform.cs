using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Local position, rotation and scale under a parent. World values are derived through the cached
/// local-to-world matrix (row-vector convention of System.Numerics: p' = p × M).
/// </summary>
public sealed class Transform : Component
{
    // Made with the first child: most objects (a board's tiles and their parts) never have one.
    private List<Transform>? children;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    /// <summary>Position in the parent's children or the scene's roots, kept as they change; −1 when in neither.</summary>
    internal int siblingSlot = -1;

    /// <summary>The parent, or null at the scene root.</summary>
    public Transform? parent { get; private set; }

    /// <summary>Number of children.</summary>
    public int childCount => children?.Count ?? 0;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => EulerMath.FromQuaternion(rotation);
        set => rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.FromQuaternion(localRotationValue);
        set => localRotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>Approximate world scale (the lengths of the world matrix axes).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Matrix4x4 m = localToWorldMatrix;
            return new Vector3(
                new Vector3(m.M11, m.M12, m.M13).Length(),
                new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    /// <summary>Local +x in world space (the snake's nose).</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Local +y in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local +z in world space (a camera looks along it).</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Local-to-world matrix, row-vector convention.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    /// <summary>The child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => children != null ? children[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "The transform has no children.");

    /// <summary>This transform's position among its parent's children.</summary>
    public int GetSiblingIndex() => siblingSlot;

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string childName) => children?.FirstOrDefault(c => c.gameObject.name == childName);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = EulerMath.ToQuaternion(eulers);
        if (relativeTo == Space.Self)
        {
            localRotation = localRotationValue * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    /// <summary>Rotates by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        if (relativeTo == Space.Self)
        {
            localRotation = localRotationValue * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    /// <summary>Turns local +z towards a world point, with local +y as close to <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 worldPosition, Vector3? worldUp = null)
    {
        Vector3 f = worldPosition - position;
        if (f.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = LookRotation(f, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose +z is <paramref name="forward"/> and whose +y leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (Transform? t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
            }
        }

        // The world placement is read only when it is to be kept: a board builds most objects with local values.
        Vector3 worldPos = worldPositionStays ? position : default;
        Quaternion worldRot = worldPositionStays ? rotation : default;
        Vector3 worldScale = worldPositionStays ? lossyScale : default;
        Matrix4x4 worldBefore = worldPositionStays ? localToWorldMatrix : default;
        bool wasActive = gameObject.activeInHierarchy;

        if (parent != null)
        {
            RemoveSibling(parent.children!, this);
            Hierarchy.Changed();
        }
        else
        {
            gameObject.scene.RemoveRoot(gameObject);
        }

        parent = newParent;
        if (newParent != null)
        {
            AddSibling(newParent.children ??= [], this);
            Hierarchy.Changed();
            if (newParent.gameObject.scene != gameObject.scene)
            {
                MoveToScene(newParent.gameObject.scene);
            }
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            localRotationValue = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            localPositionValue = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localScaleValue = newParent == null ? worldScale : ScaleUnder(newParent, worldBefore, localRotationValue, worldScale);
        }

        MarkDirty();
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive)
        {
            Runtime.HierarchyActiveChanged(gameObject, nowActive);
        }
    }

    /// <summary>
    /// The local scale that keeps each axis of <paramref name="world"/> as long as it is, under a parent whose
    /// frame may be turned and stretched unevenly (the hex level root): a per-axis division by the parent's
    /// scale would stretch the wrong axis once the parent turns x onto z.
    /// </summary>
    private static Vector3 ScaleUnder(Transform parent, Matrix4x4 world, Quaternion localRotation, Vector3 worldScale)
    {
        Matrix4x4 p = parent.localToWorldMatrix;
        p.Translation = Vector3.Zero;
        if (!Matrix4x4.Invert(p, out Matrix4x4 inverse))
        {
            return worldScale;
        }

        world.Translation = Vector3.Zero;

        // Row convention: world = scale × rotation × parent, so world × parent⁻¹ holds the scaled local axes.
        Matrix4x4 l = world * inverse;
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(localRotation);
        return new Vector3(
            (l.M11 * r.M11) + (l.M12 * r.M12) + (l.M13 * r.M13),
            (l.M21 * r.M21) + (l.M22 * r.M22) + (l.M23 * r.M23),
            (l.M31 * r.M31) + (l.M32 * r.M32) + (l.M33 * r.M33));
    }

    /// <summary>Puts a fresh transform (no parent, no children, not a scene root) last under <paramref name="newParent"/>.</summary>
    internal void AttachUnder(Transform newParent)
    {
        parent = newParent;
        AddSibling(newParent.children ??= [], this);
        Hierarchy.Changed();
    }

    /// <summary>Takes a destroyed transform out of its parent's children.</summary>
    internal void Detach()
    {
        if (parent != null)
        {
            RemoveSibling(parent.children!, this);
        }

        parent = null;
        Hierarchy.Changed();
    }

    /// <summary>Appends <paramref name="t"/> to a list of siblings (children or scene roots), noting its place.</summary>
    internal static void AddSibling(List<Transform> siblings, Transform t)
    {
        t.siblingSlot = siblings.Count;
        siblings.Add(t);
    }

    /// <summary>Takes <paramref name="t"/> out of a list of siblings; the ones after it move up a place.</summary>
    internal static void RemoveSibling(List<Transform> siblings, Transform t)
    {
        int at = t.siblingSlot;
        if ((uint)at >= (uint)siblings.Count || siblings[at] != t)
        {
            return;
        }

        siblings.RemoveAt(at);
        for (int i = at; i < siblings.Count; i++)
        {
            siblings[i].siblingSlot = i;
        }

        t.siblingSlot = -1;
    }

    private void MoveToScene(Scene scene)
    {
        gameObject.scene = scene;
        for (int i = 0; i < childCount; i++)
        {
            children![i].MoveToScene(scene);
        }
    }

    private void MarkDirty()
    {
        dirty = true;
        IReadOnlyList<Component> list = gameObject.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].OnTransformChanged();
        }

        for (int i = 0; i < childCount; i++)
        {
            children![i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScaleValue)
            * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        if (parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
        }
        else
        {
            worldMatrix = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * localRotationValue);
        }

        dirty = false;
    }
}
