namespace Quorvane.Engine;

/// <summary>
/// One request for an advertisement. The game asks with no targeting options, so the request carries
/// nothing yet; it stays a type of its own so a network's backend can read options from it later.
/// </summary>
public sealed class AdRequest
{
}
