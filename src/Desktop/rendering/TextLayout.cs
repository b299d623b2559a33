using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Breaks text into lines that fit a width and places the lines in a box by a <see cref="TextAnchor"/>.
/// Coordinates are y down (raylib's screen), measured in the units the measure function returns.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Splits at line breaks, then wraps each paragraph at spaces so no line is wider than
    /// <paramref name="maxWidth"/>; a single word wider than that keeps a line of its own. A width of zero or
    /// less does not wrap.
    /// </summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0 || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            string current = string.Empty;
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }
    }

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFactor(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower.</summary>
    public static float VerticalFactor(TextAnchor anchor) => ((int)anchor / 3) * 0.5f;

    /// <summary>Top-left corner of a line of <paramref name="lineWidth"/>, the <paramref name="lineIndex"/>-th of a block of <paramref name="lineCount"/>.</summary>
    public static Vector2 LinePosition(TextAnchor anchor, Vector2 boxMin, Vector2 boxSize, float lineWidth, float lineHeight, int lineIndex, int lineCount)
    {
        float blockHeight = lineHeight * lineCount;
        float x = boxMin.X + ((boxSize.X - lineWidth) * HorizontalFactor(anchor));
        float y = boxMin.Y + ((boxSize.Y - blockHeight) * VerticalFactor(anchor)) + (lineHeight * lineIndex);
        return new Vector2(x, y);
    }
}
