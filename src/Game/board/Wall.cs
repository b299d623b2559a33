namespace Quorvane;

/// <summary>A block that ends the level when the head runs into it.</summary>
public class Wall : BaseObject
{
    public void Init(Game game) => InitBase(game, Tag.PARTICLE_WALL);
}
