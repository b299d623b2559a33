namespace Quorvane;

/// <summary>Why a level attempt ended in a game over; <see cref="None"/> when the end came from elsewhere.</summary>
public enum LoseCause
{
    None,
    OffFloor,
    Wall,
    Body,
    Barrier,
    TimeUp,
}

/// <summary>The lose form's one line naming the cause.</summary>
public static class LoseCauses
{
    public static string Text(LoseCause cause) => cause switch
    {
        LoseCause.OffFloor => "YOU FELL OFF THE FLOOR",
        LoseCause.Wall => "YOU HIT A WALL",
        LoseCause.Body => "YOU HIT YOUR OWN BODY",
        LoseCause.Barrier => "A BARRIER TOOK THE LAST BODY",
        LoseCause.TimeUp => "TIME'S UP",
        _ => string.Empty,
    };
}
