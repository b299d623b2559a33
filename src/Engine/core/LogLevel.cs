namespace Quorvane.Engine;

/// <summary>Level of a development-log line.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
