using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The puff of dust and chips placed where the pelvis strikes something hard; it removes itself once spent.</summary>
public static class HitEffect
{
    const float c_lifetime = 1.2f;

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
        dust.EndSize = 2f;
        dust.ShapeAngle = 70f;
        dust.GravityModifier = 0.4f;
        dust.StartColor = Palette.White.WithAlpha(0.8f);
        dust.StartColorVariant = Palette.Wood.WithAlpha(0.6f);
        SceneObject.Destroy(root, c_lifetime);
    });
}
