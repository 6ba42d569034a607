using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The puff of dust and chips placed where the pelvis strikes something hard, for <see cref="c_lifetime"/> seconds.</summary>
public static class HitEffect
{
    public const float c_lifetime = 1.2f;
    static readonly Gradient s_fade = new(Color.White, Color.White.WithAlpha(0f));

    public static readonly Template Template = new("FxHit", root =>
    {
        root.Transform.LocalEulerAngles = new System.Numerics.Vector3(-90f, 0f, 0f);
        var dust = root.AddComponent<ParticleSystem>();
        dust.Loop = false;
        dust.Duration = 0.3f;
        dust.BurstCount = 14;
        dust.StartLifetime = new FloatRange(0.4f, 0.8f);
        dust.StartSpeed = new FloatRange(1.5f, 4f);
        dust.StartSize = new FloatRange(0.12f, 0.28f);
        dust.EndSize = 1.3f;
        dust.ShapeAngle = 70f;
        dust.GravityModifier = 0.4f;
        // Faint and fading: a crash strikes many times in a row, and the puffs must not pile up into a wall.
        dust.StartColor = Palette.White.WithAlpha(0.5f);
        dust.StartColorVariant = Palette.Wood.WithAlpha(0.4f);
        dust.ColorOverLifetime = s_fade;
    });
}
