using Quorvane.Engine;

namespace Quorvane;

/// <summary>A body segment (or the tail) following the segment ahead of it.</summary>
public class Body : Behaviour
{
}
