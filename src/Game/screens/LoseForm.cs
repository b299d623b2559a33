using Quorvane.Engine;

namespace Quorvane;

/// <summary>An in-level form; the level controller shows it by activating its object.</summary>
public class LoseForm : Behaviour
{
    protected Game? game;

    public void Init(Game game) => this.game = game;

    public void Revive()
    {
    }
}
