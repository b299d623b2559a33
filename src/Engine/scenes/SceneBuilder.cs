namespace Quorvane.Engine;

/// <summary>One entry of the build list: a name and the action that fills a fresh scene with its objects.</summary>
public sealed record SceneBuilder(string name, Action<Scene> build);
