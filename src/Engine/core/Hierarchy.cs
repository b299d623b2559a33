namespace Quorvane.Engine;

/// <summary>
/// A number that grows whenever the shape of the object tree changes: an object, a component or a parent link
/// comes or goes, or a scene is loaded, unloaded or made active. Whoever keeps lists of components (the
/// renderer) compares one number a frame instead of walking the tree. Active flags and enabled switches are
/// not shape: they are read where they are used.
/// </summary>
internal static class Hierarchy
{
    public static int version { get; private set; }

    public static void Changed() => version++;
}
