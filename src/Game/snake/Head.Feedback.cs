namespace Quorvane;

/// <summary>What the player hears when the head takes a turn: only a turn that was registered, never a refused press.</summary>
public partial class Head
{
    private void OnTurnRegistered() => TurnTick.Play(game?.GetSound());
}
