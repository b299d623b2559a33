namespace Quorvane;

/// <summary>Where a button's icon and label sit on its face (see <see cref="ButtonStyle"/>).</summary>
public enum ButtonLayout
{
    /// <summary>The icon, 0.6 of the shorter side, and the label, 0.42 of the height, each across the whole face.</summary>
    Centred,

    /// <summary>The icon near the left end and the label in the rest, nudged off the icon: the menu's wide buttons.</summary>
    IconLeft,

    /// <summary>The icon alone a little smaller, or the icon and the label side by side, centred as a pair: the forms' buttons.</summary>
    Paired,
}
