namespace Quorvane;

/// <summary>Travel direction on the floor plane; its heading and travel vector live in <see cref="DirectionTable"/>.</summary>
public enum Direction
{
    RIGHT = 0,
    LEFT = 1,
    UP = 2,
    DOWN = 3,
    UP_RIGHT = 4,
    DOWN_RIGHT = 5,
    UP_LEFT = 6,
    DOWN_LEFT = 7,
    NO = 8,
}
