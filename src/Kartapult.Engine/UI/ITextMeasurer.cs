using System.Numerics;

namespace Kartapult.Engine;

public interface ITextMeasurer
{
    /// <summary>Size of <paramref name="text"/> without wrapping (lines split at '\n'), in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);
}
