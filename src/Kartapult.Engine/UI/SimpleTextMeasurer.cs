using System.Numerics;

namespace Kartapult.Engine;

/// <summary>A font-free metric for headless runs: every character is 0.55 of the size wide, lines 1.2 high.</summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    const float c_charWidth = 0.55f;
    const float c_lineHeight = 1.2f;

    public Vector2 Measure(string text, float fontSize, string? font, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        int lines = 1, longest = 0, current = 0;
        foreach (var c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * c_charWidth * fontSize, lines * c_lineHeight * fontSize);
    }
}
