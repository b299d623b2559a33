/*
 * Holds the tuning numbers, colours and per-level rows of the game as shared static values that
 * are set once, when the class is initialised. The one piece of logic is GetCellColor, which picks
 * among the colour fields. A level's row sits at index level − 1 and also repeats its number, so
 * rows have to stay in level order: level 3 is row 2 of LEVEL_CLASSIC and gives 75 s, speed 5 and
 * body length 3. Static fields are initialised from top to bottom, so a value computed from
 * another one belongs below it.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Tuning values and level tables. Times are seconds of game time.</summary>
public static class Config
{
    /// <summary>Developer switch: no time-out game over, no pop-ups, no analytics, free revive, no interstitials.</summary>
    public static readonly bool TEST = false;
    /// <summary>
    /// The tests of the menu demo count time at this same rate, 60 steps to a second, and write 20
    /// s as 1200 steps.
    /// </summary>
    public static readonly int FPS = 60;
    public static readonly float LOADING_TIME_DELAY = 1.25f;
    public static readonly float LOADING_TIME_DELAY_TUTORIAL = 5f;
    /// <summary>
    /// The three resolution values are themselves what Save.SetResolution takes and
    /// Save.GetResolution gives back, not an index into a list. After a change here, a setting
    /// stored earlier would no longer equal any of them.
    /// </summary>
    public static readonly float RESOLUTION_HIGH = 1f;
    public static readonly float RESOLUTION_MEDIUM = 0.75f;
    public static readonly float RESOLUTION_LOW = 0.5f;
    /// <summary>
    /// Color32 takes its bytes as red, green, blue and alpha, so 255 in the last place is fully
    /// opaque.
    /// </summary>
    public static readonly Color32 LINE_COLOR = new(255, 255, 255, 255);
    public static readonly int SCORE_POINT = 100;
    public static readonly int SCORE_POWER = 200;
    public static readonly float SCORE_RATE_2 = 0.5f;
    public static readonly float SCORE_RATE_3 = 1f;
    public static readonly float POINT_DELAY_SHOW = 0.05f;
    public static readonly float DELAY_GAME_FINISH = 2.5f;
    public static readonly float TIME_SHOW_TIME_OUT = 7.5f;
    public static readonly float TIME_MIN_SHOW_TUTORIAL = 2f;
    public static readonly float DISTANCE_SHOW_COLLIDER = 2f;
    /// <summary>
    /// Separate from the base speed in a LevelConfig row, which climbs from 4.5 to 7 over
    /// LEVEL_CLASSIC; changing one leaves the other as it is.
    /// </summary>
    public static readonly float SPEED = 2f;
    public static readonly float SPEED_STAY_TURN_QUAD = 0.375f;
    public static readonly float SPEED_STAY_TURN_HEX = 0.525f;
    public static readonly float TIME_REVIVE_UNDYING = 2f;
    public static readonly Color32 SNAKE_COLOR_1 = new(210, 6, 13, 255);
    public static readonly Color32 SNAKE_COLOR_2 = new(140, 12, 11, 255);
    public static readonly float SNAKE_LINE_DISTANCE_PORTRAIL = 0.005f;
    public static readonly float SNAKE_LINE_DISTANCE_LANDSCAPE = 0.0075f;
    public static readonly float HEAD_WIDTH = 0.4f;
    public static readonly float HEAD_HEIGHT = 0.35f;
    public static readonly float HEAD_LENGTH = 0.625f;
    /// <summary>
    /// The level rows hold lengths from 1 up, or −1 for the infinite snake. Because −1 is below
    /// this minimum, code that compares or clamps a length has to recognise −1 first.
    /// </summary>
    public static readonly int BODY_NUMBER_MIN = 1;
    public static readonly int BODY_NUMBER_INFINITY = 5;
    public static readonly float BODY_WIDTH = 0.2f;
    public static readonly float BODY_HEIGHT = 0.2f;
    public static readonly float BODY_LENGTH = 0.5f;
    public static readonly float TAIL_WIDTH = 0.2f;
    public static readonly float TAIL_HEIGHT = 0.2f;
    public static readonly float TAIL_LENGTH = 1f;
    public static readonly float CELL_SPEED_START = 0f;
    public static readonly float CELL_SPEED_NORMAL = 1f;
    public static readonly float CELL_SPEED_FAST = 1.75f;
    public static readonly float CELL_SPEED_SLOW = 0.5f;
    public static readonly float CELL_SPEED_NORMAL_ADD_VALUE = 1f;
    public static readonly float CELL_SPEED_NORMAL_MINUS_VALUE = 0.25f;
    public static readonly float CELL_SPEED_FAST_ADD_VALUE = 2.75f;
    public static readonly float CELL_SPEED_SLOW_MINUS_VALUE = 2.75f;
    /// <summary>
    /// Doubles as the fallback of GetCellColor: a CellColor with no arm of its own in that switch
    /// comes out in this colour, so a newly added member looks dark green until it gets an arm.
    /// </summary>
    public static readonly Color32 CELL_COLOR_DARK_GREEN = new(33, 120, 103, 255);
    public static readonly Color32 CELL_COLOR_GREEN = new(59, 208, 37, 255);
    public static readonly Color32 CELL_COLOR_DARK_BLUE = new(7, 17, 147, 255);
    public static readonly Color32 CELL_COLOR_BLUE = new(15, 75, 225, 255);
    public static readonly Color32 CELL_COLOR_DARK_RED = new(125, 0, 0, 255);
    public static readonly Color32 CELL_COLOR_RED = new(240, 40, 50, 255);
    public static readonly Color32 CELL_COLOR_DARK_BROWN = new(90, 90, 25, 255);
    public static readonly Color32 CELL_COLOR_BROWN = new(120, 112, 33, 255);
    /// <summary>
    /// Equal to LINE_COLOR in value but independent of it, so recolouring white cells does not
    /// touch that one.
    /// </summary>
    public static readonly Color32 CELL_COLOR_WHITE = new(255, 255, 255, 255);
    public static readonly float GET_X_TIME = 0.5f;
    public static readonly float GET_X_START_SCALE = 0.25f;
    public static readonly float GET_X_END_SCALE = 3.5f;
    public static readonly float GET_SCORE_TIME = 0.5f;
    public static readonly float GET_SCORE_START_SCALE = 0.45f;
    public static readonly float GET_SCORE_END_SCALE = 0.2f;
    public static readonly float GET_SCORE_START_Y = -50f;
    /// <summary>
    /// From GET_SCORE_START_Y this is a distance of 500, which over the 0.5 s of GET_SCORE_TIME
    /// averages 1000 units a second; changing either end or the time alone changes that pace.
    /// </summary>
    public static readonly float GET_SCORE_END_Y = 450f;
    public static readonly float MASK_FADE_TIME = 1f;
    public static readonly float FORM_FADE_TIME = 0.5f;
    public static readonly float SCORE_INCREASE_TIME = 1.25f;
    /// <summary>
    /// A share between 0 and 1. Given to RandomUtil.RandomWithRate, which tests for strictly below,
    /// 0.5 passes about half of the draws and 0 passes none.
    /// </summary>
    public static readonly float ADS_RATE_INTERSTITIAL = 0.5f;

    /// <summary>Level settings read by the level controller, row = level − 1.</summary>
    public static readonly LevelConfig[] LEVEL_CLASSIC =
    [
        new(1, 60, 4.5f, 1),
        new(2, 60, 4.75f, 3),
        new(3, 75, 5f, 3),
        new(4, 90, 5.25f, 3),
        new(5, 90, 5.5f, 3),
        new(6, 95, 5.75f, 4),
        new(7, 80, 6f, 3),
        new(8, 120, 6.25f, 1),
        new(9, 65, 6.5f, 3),
        new(10, 85, 6.75f, 5),
        new(11, 70, 7f, 2),
        new(12, 75, 7f, 2),
        new(13, 115, 7f, 2),
        new(14, 95, 7f, 5),
        new(15, 125, 7f, 5),
        new(16, 95, 7f, 5),
        new(17, 75, 7f, 5),
        new(18, 150, 7f, -1),
        new(19, 110, 7f, 10),
        new(20, 105, 7f, -1),
    ];

    /// <summary>Second chapter's table; kept with the vocabulary though no level reads it.</summary>
    public static readonly LevelConfig[] LEVEL_MYSTERY =
    [
        new(1, 30, 4.75f, 4),
        new(2, 45, 5f, 2),
        new(3, 60, 5.25f, 3),
        new(4, 80, 5.5f, 3),
        new(5, 70, 5.5f, 5),
        new(6, 75, 6f, 4),
        new(7, 70, 6.25f, 3),
        new(8, 111, 6.5f, 1),
        new(9, 75, 6.25f, 3),
        new(10, 95, 6.25f, 5),
        new(11, 60, 7.75f, 1),
        new(12, 65, 7.75f, 2),
        new(13, 75, 7.5f, 2),
        new(14, 70, 7.5f, 5),
        new(15, 95, 7.75f, 2),
        new(16, 135, 7.25f, 6),
        new(17, 140, 7.5f, 3),
        new(18, 135, 7.25f, 5),
        new(19, 100, 7.25f, 5),
        new(20, 110, 7.25f, 5),
    ];

    /// <summary>The colour of a <see cref="CellColor"/>; a value outside the list gives dark green.</summary>
    public static Color32 GetCellColor(CellColor color) => color switch
    {
        CellColor.GREEN => CELL_COLOR_GREEN,
        CellColor.DARK_BLUE => CELL_COLOR_DARK_BLUE,
        CellColor.BLUE => CELL_COLOR_BLUE,
        CellColor.DARK_RED => CELL_COLOR_DARK_RED,
        CellColor.RED => CELL_COLOR_RED,
        CellColor.DARK_BROWN => CELL_COLOR_DARK_BROWN,
        CellColor.BROWN => CELL_COLOR_BROWN,
        CellColor.WHITE => CELL_COLOR_WHITE,
        _ => CELL_COLOR_DARK_GREEN,
    };
}
