using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The palette of one level and the size of its landing ground (0 length: from the ramp to past the finish).</summary>
public sealed record LevelLook(Color Sky, Color Ground, Color Ramp, Color Rails, Color Supports, float GroundWidth, float GroundLength)
{
    public static readonly LevelLook Default = new(
        new Color(0.62f, 0.83f, 0.95f), new Color(0.49f, 0.71f, 0.35f), new Color(0.85f, 0.64f, 0.36f),
        new Color(0.36f, 0.39f, 0.44f), new Color(0.55f, 0.43f, 0.39f), 60f, 0f);

    internal static LevelLook Read(LevelJsonObject? look, LevelJsonObject? ground)
    {
        var d = Default;
        // Narrower than the steering corridor, the body misses the ground and falls for ever.
        float width = ground?.Float("width", LevelLimits.c_minGroundWidth, LevelLimits.c_maxCoordinate, d.GroundWidth) ?? d.GroundWidth;
        float length = ground?.Float("length", 0f, LevelLimits.c_maxCoordinate, d.GroundLength) ?? d.GroundLength;
        if (look is not { } l)
            return d with { GroundWidth = width, GroundLength = length };
        return new LevelLook(l.Color("sky", d.Sky), l.Color("ground", d.Ground), l.Color("ramp", d.Ramp),
            l.Color("rails", d.Rails), l.Color("supports", d.Supports), width, length);
    }
}
