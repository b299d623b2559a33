using Quorvane.Engine;

namespace Quorvane;

/// <summary>Geometry constants, stored-settings keys and scene names.</summary>
public static class Constant
{
    /// <summary>Screen width in pixels when this class is first used: the native size for the resolution setting.</summary>
    public static readonly int WIDTH = Screen.width;

    /// <summary>Screen height in pixels when this class is first used.</summary>
    public static readonly int HEIGHT = Screen.height;

    public static readonly float CELL_SIZE = 1f;
    public static readonly float CELL_QUAD_TURN_LENGTH = 0.70710677f;
    public static readonly float CELL_HEX_TURN_LENGTH = 0.70710677f;
    public static readonly float CELL_HEX_SIZE_TURN_X = 0.25f;
    public static readonly float CELL_HEX_SIZE_TURN_Z = 0.4330127f;
    public static readonly float CELL_HEX_SIZE_Z = 0.57735026f;
    public static readonly float EPSILON = 0.01f;
    public static readonly string SAVE_EFFECT_SCORE = "effect_score";
    public static readonly string SAVE_EFFECT_X = "effect_x";
    public static readonly string SAVE_SOUND = "sound";
    public static readonly string SAVE_SOUND_VALUE = "sound_value";
    public static readonly string SAVE_MUSIC = "music";
    public static readonly string SAVE_MUSIC_VALUE = "music_value";
    public static readonly string SAVE_RESOLUTION = "resolution";
    public static readonly string SAVE_TUTORIAL = "tutorial";
    public static readonly string SAVE_LEVEL_CLASSIC = "level_classic";
    public static readonly string SCENE_LEVEL_CLASSIC = "Level Classic";
    public static readonly string SCENE_LEVEL_MYSTERY = "Level Mystery";

    // An explicit static constructor pins the capture of WIDTH and HEIGHT to the first use of this class.
    static Constant()
    {
    }
}
