using System.Globalization;
using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// Text read from a file or a file name, made safe to quote in a message. Control characters and the other
/// invisible ones (format characters, line and paragraph separators, unpaired surrogates) are written as
/// escapes — <c>\0</c>, <c>\t</c>, <c>\n</c>, <c>\r</c>, else <c>\uXXXX</c> — and a backslash as <c>\\</c>, so
/// nothing reaches the terminal raw and every escape reads one way. <see cref="Of"/> also cuts a long value
/// with an ellipsis, so one bad line cannot flood the output.
/// </summary>
public static class Printable
{
    /// <summary>How many characters of a value a message shows.</summary>
    public const int LIMIT = 60;

    private const char ELLIPSIS = '…';

    /// <summary><paramref name="text"/> escaped and, past <paramref name="limit"/> characters, cut with an ellipsis.</summary>
    public static string Of(string? text, int limit = LIMIT)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var result = new StringBuilder(Math.Min(text.Length, limit) + 1);
        for (int i = 0; i < text.Length; i++)
        {
            int before = result.Length;
            bool pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
            {
                result.Append(text[i]).Append(text[i + 1]);
            }
            else
            {
                AppendEscaped(result, text[i]);
            }

            // An escape or a pair is shown whole or not at all.
            if (result.Length > limit)
            {
                result.Length = before;
                return result.Append(ELLIPSIS).ToString();
            }

            if (pair)
            {
                i++;
            }
        }

        return result.ToString();
    }

    /// <summary><paramref name="text"/> escaped but never cut, for what must stay whole, such as a file name.</summary>
    public static string Escape(string? text) => Of(text, int.MaxValue);

    private static void AppendEscaped(StringBuilder result, char c)
    {
        switch (c)
        {
            case '\0':
                result.Append(@"\0");
                return;
            case '\t':
                result.Append(@"\t");
                return;
            case '\n':
                result.Append(@"\n");
                return;
            case '\r':
                result.Append(@"\r");
                return;
            case '\\':
                result.Append(@"\\");
                return;
        }

        if (IsInvisible(c))
        {
            result.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        else
        {
            result.Append(c);
        }
    }

    // A lone surrogate lands here too: the pairs were taken before.
    private static bool IsInvisible(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate;
}
