using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Builds the ramp along the track's samples: a deck with a rail on each edge as one lit mesh with a mesh
/// collider, and posts down to the ground. Every part is tagged "Ramp". Triangles wind so that
/// (b - a) × (c - a) points out of the solid.
/// </summary>
public static class RampBuilder
{
    public const string c_rampTag = "Ramp";
    const float c_halfWidth = 1.5f;
    const float c_deckThickness = 0.35f;
    const float c_railWidth = 0.2f;
    const float c_railHeight = 0.3f;
    const float c_supportSpacing = 5f;
    const float c_postSize = 0.25f;

    static readonly Vector2[] s_deck = [new(-c_halfWidth, 0f), new(c_halfWidth, 0f), new(c_halfWidth, -c_deckThickness), new(-c_halfWidth, -c_deckThickness)];
    static readonly Vector2[] s_leftRail = Box2(-c_halfWidth, -c_halfWidth + c_railWidth, 0f, c_railHeight);
    static readonly Vector2[] s_rightRail = Box2(c_halfWidth - c_railWidth, c_halfWidth, 0f, c_railHeight);

    /// <summary>The ramp as a child of <paramref name="parent"/>, in its local space; <paramref name="samples"/> are the deck's centre line.</summary>
    public static SceneObject Build(SceneObject parent, IReadOnlyList<Vector3> samples, LevelLook look, float groundHeight)
    {
        var ramp = new SceneObject("Ramp", parent) { Tag = c_rampTag };
        if (samples.Count < 2)
            return ramp;
        var frames = Frames(samples);
        var mesh = new MeshBuilder();
        mesh.AddTube(samples, frames, s_deck, look.Ramp);
        // Glowing rails are a mesh of their own, drawn unlit so they shine in their full colour in the dark.
        var rails = look.Glow > 0f ? new MeshBuilder() : mesh;
        rails.AddTube(samples, frames, s_leftRail, look.Rails);
        rails.AddTube(samples, frames, s_rightRail, look.Rails);
        var built = mesh.ToMesh("Ramp");
        if (rails != mesh)
        {
            var glow = new SceneObject("GlowRails", ramp) { Tag = c_rampTag };
            var glowRenderer = glow.AddComponent<MeshRenderer>();
            glowRenderer.Primitive = PrimitiveType.None;
            glowRenderer.Mesh = rails.ToMesh("GlowRails");
            glowRenderer.Material = new Material("GlowRails", Color.White, lit: false);
        }
        var renderer = ramp.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.None;
        renderer.Mesh = built;
        renderer.Material = new Material("Ramp", Color.White) { Gloss = 0.2f };
        ramp.AddComponent<MeshCollider>().Mesh = built;
        AddSupports(ramp, samples, frames, look.Supports, groundHeight);
        return ramp;
    }

    static Vector2[] Box2(float x0, float x1, float y0, float y1) => [new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0)];

    /// <summary>Per sample: the direction of travel, the horizontal right of it, and the deck's up.</summary>
    static (Vector3 Forward, Vector3 Right, Vector3 Up)[] Frames(IReadOnlyList<Vector3> samples)
    {
        var frames = new (Vector3, Vector3, Vector3)[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            Vector3 d = samples[Math.Min(i + 1, samples.Count - 1)] - samples[Math.Max(i - 1, 0)];
            Vector3 forward = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
            Vector3 right = CatmullRomGenPoints.RightOf(forward);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            frames[i] = (forward, right, Vector3.Normalize(Vector3.Cross(forward, right)));
        }
        return frames;
    }

    /// <summary>A pair of posts and a cross beam every few metres where the deck stands clear of the ground.</summary>
    static void AddSupports(SceneObject ramp, IReadOnlyList<Vector3> samples, (Vector3 Forward, Vector3 Right, Vector3 Up)[] frames, Color color, float groundHeight)
    {
        var material = new Material("RampSupport", color);
        float walked = 0f, next = 0f;
        for (int i = 0; i < samples.Count; i++)
        {
            if (i > 0)
                walked += Vector3.Distance(samples[i - 1], samples[i]);
            if (walked < next)
                continue;
            next = walked + c_supportSpacing;
            var (forward, right, up) = frames[i];
            Vector3 bottom = samples[i] - up * c_deckThickness;
            float height = bottom.Y - groundHeight;
            if (height < 0.3f)
                continue;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 top = bottom + right * (side * (c_halfWidth - 0.3f));
                Support(ramp, "Post", new Vector3(top.X, groundHeight + height / 2f, top.Z), yaw, new Vector3(c_postSize, height, c_postSize), material);
            }
            Support(ramp, "Beam", bottom - Vector3.UnitY * 0.1f, yaw, new Vector3(2f * c_halfWidth - 0.4f, 0.2f, 0.2f), material);
        }
    }

    static void Support(SceneObject ramp, string name, Vector3 position, Quaternion rotation, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, ramp) { Tag = c_rampTag };
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>().Material = material;
        part.AddComponent<BoxCollider>();
    }
}
