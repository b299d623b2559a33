using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>A behaviour with overloads of the callback names next to its real callbacks, as game classes may have.</summary>
public sealed class OverloadingBehaviour : Behaviour
{
    /// <summary>Callbacks received, in order.</summary>
    public List<string> calls { get; } = [];

    public void Update(float step) => calls.Add($"Update({step})");

    public void OnApplicationPause() => calls.Add("OnApplicationPause()");

    protected internal override void Update() => calls.Add("Update");

    protected internal override void OnApplicationPause(bool pause) => calls.Add($"Pause({pause})");
}
