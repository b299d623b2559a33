using System.Numerics;

namespace Quorvane.Engine;

/// <summary>One touch: a finger id, its phase this frame and its position in render-resolution pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
