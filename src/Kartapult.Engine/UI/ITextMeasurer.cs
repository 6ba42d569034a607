using System.Numerics;

namespace Kartapult.Engine;

/// <summary>Measures text for layout; the desktop installs one that uses the real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Size of <paramref name="text"/> without wrapping (lines split at '\n'), in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize, string? font, bool bold);
}
