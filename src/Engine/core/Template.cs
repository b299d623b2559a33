namespace Quorvane.Engine;

/// <summary>
/// A named, tagged builder that makes a fresh object tree each time it is instantiated. The build
/// action adds the components and children; no callback runs until the finished tree is placed.
/// </summary>
public sealed class Template(string name, string tag, Action<GameObject> build)
{
    /// <summary>Name given to each copy.</summary>
    public string name { get; } = name;

    /// <summary>Tag carried by each copy; the object pool searches by it.</summary>
    public string tag { get; } = tag;

    internal Action<GameObject> build { get; } = build;
}
