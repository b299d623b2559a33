using System.Security.Cryptography;

namespace Quorvane.Desktop;

/// <summary>
/// Decides, poll by poll, when a level file that changed on disk should be loaded again. Each poll reads the
/// file's length, modification time and a hash of its content; a change is acted on once two polls in a row
/// have seen the same new state, so an editor caught halfway through saving (a file cut short, or gone for a
/// moment while it is replaced by a rename) is never loaded. A settled change that parses is a reload; one
/// that does not is a fault to show, with the parser's <c>file:line:column: message</c>. The state of the
/// first poll is the one already playing.
/// </summary>
internal sealed class LevelFileWatch
{
    /// <summary>What a poll decided.</summary>
    public enum Verdict
    {
        /// <summary>Nothing to do: no change, or one not settled yet.</summary>
        NONE,

        /// <summary>The file changed and parses: load the level again.</summary>
        RELOAD,

        /// <summary>The file changed and cannot be loaded: show <see cref="problem"/>.</summary>
        BROKEN,
    }

    private string? seen;
    private string? acted;

    public LevelFileWatch(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.path = path;
    }

    /// <summary>The file watched.</summary>
    public string path { get; }

    /// <summary>Why the last settled change could not be loaded; null after a good one.</summary>
    public string? problem { get; private set; }

    /// <summary>The level the last settled good change parsed to.</summary>
    public LevelData? level { get; private set; }

    /// <summary>Reads the file once and says what to do.</summary>
    public Verdict Poll()
    {
        (string state, string? text, string? readProblem) = Read();
        bool first = seen == null;
        bool same = state == seen;
        seen = state;
        if (first)
        {
            acted = state;
            return Verdict.NONE;
        }

        // A new state waits for the next poll to see it again; one already acted on needs nothing.
        if (!same || state == acted)
        {
            return Verdict.NONE;
        }

        acted = state;
        if (readProblem != null)
        {
            problem = readProblem;
            return Verdict.BROKEN;
        }

        try
        {
            level = LevelFile.Parse(Path.GetFileName(path), text!);
            problem = null;
            return Verdict.RELOAD;
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return Verdict.BROKEN;
        }
    }

    // The file's state as one comparable text, with its content or why it could not be read.
    private (string state, string? text, string? problem) Read()
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return ("missing", null, $"{Engine.Printable.Escape(Path.GetFileName(path))}:0:0: the level file is gone");
            }

            string text = File.ReadAllText(path);
            string hash = Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
            return ($"{info.Length} {info.LastWriteTimeUtc.Ticks} {hash}", text, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ("unreadable " + e.Message, null, $"{Engine.Printable.Escape(Path.GetFileName(path))}:0:0: cannot read the level file: {e.Message}");
        }
    }
}
