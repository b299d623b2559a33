using System.Numerics;

namespace Quorvane.Engine;

/// <summary>One end of an immediate-mode line, in world space.</summary>
public readonly record struct LineVertex(Vector3 position, Color color);
