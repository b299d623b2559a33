namespace Quorvane.Engine;

/// <summary>Background-loading priority; the desktop runtime loads on the main thread and only records it.</summary>
public enum ThreadPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
