/*
 * Makes the template of a paint bucket on a pedestal. The builder lays out the scenery, then a
 * decal system with its pool, then a droplet system whose ParticleSplat points at that pool. The
 * break trigger and PaintBurst come last because they refer to the finished bucket and spray.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>
/// A paint bucket that comes loose like any prop and, when it does, throws a burst of droplets that splat the
/// surfaces they land on. Each bucket keeps its own ring of splats.
/// </summary>
public static class PaintTemplates
{
    static Material Tin => Mat("paint tin", new Color(0.78f, 0.8f, 0.84f), gloss: 0.4f);
    static Material Pedestal => Mat("paint pedestal", new Color(0.32f, 0.3f, 0.36f));

    public static Template Bucket(Gradient colors, int droplets, int ring) => new("paint_bucket", root =>
    {
        // The colour goes into the material names below because Mat returns the first material
        // made under a name; a plain "paint" would give a second bucket the first one's colour.
        Color paint = colors.Evaluate(0.5f);
        Solid(root, "pedestal", PrimitiveType.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 1.8f), Pedestal);
        var bucket = Solid(root, "bucket", PrimitiveType.Cylinder, new Vector3(0f, 1.95f, 0f), new Vector3(1.5f, 1.5f, 1.5f), Tin);
        Part(bucket, "paint", PrimitiveType.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.35f, 0.08f, 1.35f), Mat($"paint {paint}", paint));
        Part(bucket, "label", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.53f, 0.55f, 1.53f), Mat($"label {paint}", paint));
        Part(bucket, "drip", PrimitiveType.Box, new Vector3(0.76f, 0.35f, 0f), new Vector3(0.05f, 0.6f, 0.25f), Mat($"paint {paint}", paint));

        var decals = Node(root, "splats", Vector3.Zero);
        var display = decals.AddComponent<ParticleSystem>();
        display.PlayOnAwake = false;
        // The same ring sets the pool's maxDecals, so the splats it keeps and the particles able
        // to show them match in number.
        display.MaxParticles = ring;
        display.RenderMode = ParticleRenderMode.Decal;
        display.Shape = ParticleShape.Splat;
        display.Material = new Material("splat", Color.White, lit: true);
        var pool = decals.AddComponent<ParticleSplatDecal>();
        pool.maxDecals = ring;
        pool.decalParticleSystem = display;

        var spray = Node(root, "droplets", new Vector3(0f, 2.9f, 0f), new Vector3(-90f, 0f, 0f));
        var drops = spray.AddComponent<ParticleSystem>();
        drops.Loop = false;
        drops.Duration = 0.2f;
        // Equal to MaxParticles, so the cap leaves room for the whole burst.
        drops.BurstCount = droplets;
        drops.MaxParticles = droplets;
        drops.StartLifetime = new FloatRange(2f, 3f);
        drops.StartSpeed = new FloatRange(4f, 9f);
        drops.StartSize = new FloatRange(0.12f, 0.22f);
        drops.ShapeAngle = 55f;
        drops.GravityModifier = 1f;
        drops.Collides = true;
        drops.LifetimeLoss = 1f;
        drops.Bounce = 0f;
        drops.StartColor = colors.Evaluate(0f);
        drops.StartColorVariant = colors.Evaluate(1f);
        drops.Material = new Material("droplets", Color.White, lit: true);
        var splat = spray.AddComponent<ParticleSplat>();
        splat.m_particleSystem = drops;
        splat.m_gradient = colors;
        splat.dropletDecalPool = pool;
        // Inactive so that nothing sprays while the bucket still stands; PaintBurst is handed this
        // node.
        spray.SetActive(false);

        // The bucket is the one loose piece, so the pedestal stays.
        Breakable(root, Trigger(root, new Vector3(0f, 2f, 0f), new Vector3(2.6f, 4f, 2.6f)), 4f, 0.1f, bucket);
        root.AddComponent<PaintBurst>().m_spray = spray;
    });
}
