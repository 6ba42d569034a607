using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The palette of one level, the size of its landing ground (0 length: from the ramp to past the finish), the
/// distances over which the world fades into the sky's horizon, and how strongly its lights glow (0: not at
/// all, as by day; above 0 the rails and signs shine in their own colours, as neon at night).
/// </summary>
public sealed record LevelLook(Color Sky, Color Ground, Color Ramp, Color Rails, Color Supports, float GroundWidth, float GroundLength,
    float FogStart = 60f, float FogEnd = 260f, float Glow = 0f)
{
    /// <summary>The farthest the fog may end: the far ground reaches a little beyond it.</summary>
    public const float c_maxFog = 500f;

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
        float fogStart = l.Float("fogStart", 0f, c_maxFog, d.FogStart);
        float fogEnd = l.Float("fogEnd", 0f, c_maxFog, Math.Max(d.FogEnd, fogStart + 1f));
        if (!(fogEnd > fogStart))
            throw l.Fail("fogEnd", $"must be beyond fogStart ({fogStart}), got {fogEnd}");
        return new LevelLook(l.Color("sky", d.Sky), l.Color("ground", d.Ground), l.Color("ramp", d.Ramp),
            l.Color("rails", d.Rails), l.Color("supports", d.Supports), width, length,
            fogStart, fogEnd, l.Float("glow", 0f, 1f, d.Glow));
    }

    /// <summary>The sky over the level: its colour at the horizon, deeper overhead; the world fades into the horizon.</summary>
    public void ApplySky()
    {
        RenderSettings.SkyHorizonColor = Sky;
        RenderSettings.SkyTopColor = new Color(Sky.R * 0.55f + 0.05f, Sky.G * 0.65f + 0.08f, Sky.B * 0.8f + 0.15f);
        RenderSettings.GroundColor = Sky;
        RenderSettings.Fog = true;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
    }
}
