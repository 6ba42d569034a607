using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>
/// The part of an image that a fill shows, in the image's local space: everything, a rectangle (horizontal and
/// vertical fills) or a wedge about the rectangle's centre (radial fills).
/// </summary>
internal readonly struct FillClip
{
    public readonly bool Clips;
    public readonly bool Radial;
    public readonly Vector2 Min, Max;       // rectangle fills
    public readonly Vector2 Center;         // radial fills
    public readonly float StartAngle;       // radians, counter-clockwise from +x
    public readonly float Sweep;            // radians, signed: negative is clockwise

    FillClip(Vector2 min, Vector2 max) { Clips = true; Min = min; Max = max; Radial = false; Center = default; StartAngle = Sweep = 0f; }

    FillClip(Vector2 center, float start, float sweep)
    {
        Clips = true; Radial = true; Center = center; StartAngle = start; Sweep = sweep; Min = Max = default;
    }

    public static FillClip For(Image image, in Rect rect)
    {
        float f = image.FillAmount;
        if (f >= 1f) return default;
        var min = rect.Min;
        var max = rect.Max;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == FillOrigin.Right) min.X = max.X - rect.Width * f;
                else max.X = min.X + rect.Width * f;
                return new FillClip(min, max);
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top) min.Y = max.Y - rect.Height * f;
                else max.Y = min.Y + rect.Height * f;
                return new FillClip(min, max);
            default:
                float start = image.FillOrigin switch
                {
                    FillOrigin.Right => 0f,
                    FillOrigin.Top => MathF.PI * 0.5f,
                    FillOrigin.Left => MathF.PI,
                    _ => -MathF.PI * 0.5f,
                };
                float sweep = f * MathF.Tau * (image.FillClockwise ? -1f : 1f);
                return new FillClip(rect.Center, start, sweep);
        }
    }

    public bool IsEmpty => Clips && (Radial ? Sweep == 0f : Max.X <= Min.X || Max.Y <= Min.Y);
}
