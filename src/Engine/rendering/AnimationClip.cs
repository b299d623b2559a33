namespace Quorvane.Engine;

/// <summary>A timed change of an object: <see cref="sample"/> is called with the object and the time in [0, length].</summary>
public sealed record AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample);
