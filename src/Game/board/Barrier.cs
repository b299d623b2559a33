namespace Quorvane;

/// <summary>An obstacle that costs the snake a body segment, or the level at the shortest length.</summary>
public class Barrier : BaseObject
{
    public void Init(Game game) => InitBase(game, Tag.PARTICLE_BARRIER);
}
