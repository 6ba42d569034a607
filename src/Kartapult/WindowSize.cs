/*
 * Reads a window size from text and checks its range; a bad text gives false, a default size and a
 * message for the user, not an exception.
 */
using System.Globalization;

namespace Kartapult;

/// <summary>A window size given as "WxH", e.g. 540x960.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int c_min = 64, c_max = 16384;

    public override string ToString() => $"{Width}x{Height}";

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Trim().Split('x', 'X');
        // NumberStyles.None takes digits alone, so a sign, an inner space as in "540 x960" or an
        // empty side as in "540x" is refused here, before the range check.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"--window expects WxH, for example 540x960; got '{text}'.";
            return false;
        }
        if (w < c_min || h < c_min || w > c_max || h > c_max)
        {
            error = $"--window sides must be {c_min} to {c_max} pixels; got '{text}'.";
            return false;
        }
        size = new WindowSize(w, h);
        error = "";
        return true;
    }
}
