namespace Quorvane;

/// <summary>The looks of an on/off control (see <see cref="SwitchStyle"/>).</summary>
public enum SwitchKind
{
    /// <summary>A pill with a knob at its on or off end and the state written beside the knob.</summary>
    Pill,

    /// <summary>One of several choices: a rounded box with its label, highlighted when chosen.</summary>
    Choice,

    /// <summary>A round button with an icon; off, it is dimmed and struck through.</summary>
    Icon,
}
