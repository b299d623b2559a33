namespace Quorvane;

/// <summary>Where a new single touch must land to answer a tutorial step.</summary>
public enum TutorialAnswer
{
    /// <summary>Any touch.</summary>
    ANYWHERE = 0,

    /// <summary>Right of the central dead zone.</summary>
    RIGHT = 1,

    /// <summary>Left of the central dead zone.</summary>
    LEFT = 2,
}
