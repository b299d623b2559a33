namespace Quorvane.Engine;

/// <summary>The drawn shapes that stand in for sprite images; the backend draws each from geometry.</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    Ring = 3,
    Star = 4,
    Hexagon = 5,
    Diamond = 6,
    Triangle = 7,
    Glow = 8,
    IconPause = 9,
    IconPlay = 10,
    IconHome = 11,
    IconReplay = 12,
    IconNext = 13,
    IconLock = 14,
    IconSound = 15,
    IconMusic = 16,
    IconClose = 17,
    IconBack = 18,
    IconStar = 19,
    IconVideo = 20,
    IconRate = 21,
    IconSettings = 22,
}
