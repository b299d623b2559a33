namespace Quorvane.Engine;

/// <summary>How a loaded scene joins the others.</summary>
public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene.</summary>
    Single = 0,

    /// <summary>Joins the loaded scenes; the active scene stays active.</summary>
    Additive = 1,
}
