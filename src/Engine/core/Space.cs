namespace Quorvane.Engine;

/// <summary>The frame a rotation is expressed in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
