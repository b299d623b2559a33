using Quorvane.Engine;

namespace Quorvane;

/// <summary>Banner, interstitial and rewarded video requests of a scene.</summary>
public class AdManager : Behaviour
{
}
