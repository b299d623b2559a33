namespace Quorvane.Engine;

/// <summary>The development log: lines go to stderr, to the log file when one is open, and to listeners.</summary>
public static class Debug
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line, with its level.</summary>
    public static event Action<LogLevel, string>? messageLogged;

    /// <summary>When false, lines are not echoed to stderr (tests, quiet tools).</summary>
    public static bool echoToConsole { get; set; } = true;

    /// <summary>Opens (appending) the log file; a file that cannot be opened only costs the file log.</summary>
    public static void OpenLogFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            LogWarning($"Log file {path} cannot be written: {e.Message}");
        }
    }

    /// <summary>Closes the log file.</summary>
    public static void CloseLogFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>An information line.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");

    /// <summary>A warning line.</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");

    /// <summary>An error line.</summary>
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");

    private static void Write(LogLevel level, string text)
    {
        string line = level == LogLevel.Info ? text : $"{level}: {text}";
        if (echoToConsole)
        {
            Console.Error.WriteLine(line);
        }

        lock (gate)
        {
            try
            {
                file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
            }
            catch (IOException)
            {
                file = null;
            }
        }

        messageLogged?.Invoke(level, text);
    }
}
