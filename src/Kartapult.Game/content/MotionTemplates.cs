using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>
/// The moving and shooting pieces of the course: platform decks, the turnstile, the pinwheel, the drone, the
/// cannon with its ball and preview dot. Level kinds configure what they build.
/// </summary>
public static class MotionTemplates
{
    const float c_ballLifetime = 8f;
    const float c_ballRadius = 0.3f;

    static Material Hazard => Mat("hazard", new Color(0.98f, 0.72f, 0.1f));
    static Material Dark => Mat("machine dark", new Color(0.18f, 0.19f, 0.22f));
    static Material Rotor => Mat("drone rotor", new Color(0.85f, 0.88f, 0.92f, 0.55f), transparent: true);
    static Material Lamp => Mat("drone lamp", new Color(0.2f, 0.95f, 0.5f));

    /// <summary>A kinematic deck of <paramref name="size"/> with hazard stripes, which carries and pushes what it touches.</summary>
    public static RigidBody Deck(SceneObject parent, Vector3 size, Color color)
    {
        var deck = Solid(parent, "deck", PrimitiveType.Box, Vector3.Zero, size, Mat($"deck {color}", color));
        Part(deck, "stripe", PrimitiveType.Box, new Vector3(0f, size.Y * 0.5f + 0.01f, 0f), new Vector3(size.X * 0.96f, 0.02f, size.Z * 0.2f), Hazard);
        var body = deck.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// A bar of <paramref name="size"/> on a heavy hub, free to be spun by torque, on a post <paramref name="height"/>
    /// tall that stands behind the hub when the bar turns upright.
    /// </summary>
    public static RigidBody Turnstile(SceneObject parent, Vector3 size, Color color, float height, bool postBehind)
    {
        Part(parent, "post", PrimitiveType.Cylinder, new Vector3(0f, -height * 0.5f, postBehind ? size.Z + 0.3f : 0f), new Vector3(0.4f, height, 0.4f), Dark);
        var hub = Node(parent, "hub", Vector3.Zero);
        Part(hub, "cap", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.9f, size.Y * 1.2f, 0.9f), Dark);
        var bar = Solid(hub, "bar", PrimitiveType.Box, Vector3.Zero, size, Mat($"bar {color}", color));
        Part(bar, "stripe", PrimitiveType.Box, Vector3.Zero, new Vector3(size.X * 0.3f, size.Y * 1.02f, size.Z * 1.02f), Hazard);
        var body = hub.AddComponent<RigidBody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>A pinwheel on a pole that a <see cref="Rotator"/> turns about its vertical axis.</summary>
    public static Rotator Pinwheel(SceneObject parent, float height, Color color)
    {
        Solid(parent, "pole", PrimitiveType.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f), Dark);
        var head = Node(parent, "head", new Vector3(0f, height, 0f));
        for (int i = 0; i < 4; i++)
        {
            var arm = Node(head, $"arm_{i + 1}", Vector3.Zero, new Vector3(0f, i * 90f, 0f));
            Part(arm, "sail", PrimitiveType.Box, new Vector3(1.2f, 0f, 0f), new Vector3(2.2f, 0.08f, 0.9f), Mat($"sail {i % 2} {color}", i % 2 == 0 ? color : Palette.White), new Vector3(25f, 0f, 0f));
        }
        Part(head, "hub", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), Hazard);
        return head.AddComponent<Rotator>();
    }

    /// <summary>A quadcopter hovering at <paramref name="offset"/> from its origin, its four rotors spinning.</summary>
    public static void Drone(SceneObject parent, Vector3 offset)
    {
        var body = Node(parent, "drone", offset);
        Part(body, "hull", PrimitiveType.Box, Vector3.Zero, new Vector3(0.9f, 0.3f, 0.9f), Dark);
        Part(body, "eye", PrimitiveType.Sphere, new Vector3(0f, -0.05f, 0.45f), new Vector3(0.25f), Lamp);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -0.65f : 0.65f, 0.15f, i < 2 ? -0.65f : 0.65f);
            Part(body, $"arm_{i + 1}", PrimitiveType.Box, corner * 0.5f, new Vector3(0.12f, 0.08f, 0.12f) + Vector3.Abs(corner), Dark);
            var rotor = Node(body, $"rotor_{i + 1}", corner + new Vector3(0f, 0.06f, 0f));
            rotor.AddComponent<Rotator>().RotationSpeed = i % 2 == 0 ? 1440f : -1440f;
            Part(rotor, "blades", PrimitiveType.Box, Vector3.Zero, new Vector3(0.9f, 0.02f, 0.12f), Rotor);
        }
    }

    /// <summary>A cable car cabin hanging <paramref name="height"/> below its track, solid, so a flight can strike it.</summary>
    public static void Gondola(SceneObject parent, float height)
    {
        Part(parent, "hanger", PrimitiveType.Cylinder, new Vector3(0f, -height * 0.5f, 0f), new Vector3(0.12f, height, 0.12f), Dark);
        Part(parent, "wheel", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.2f, 0.6f), Dark, new Vector3(0f, 0f, 90f));
        var cabin = Solid(parent, "cabin", PrimitiveType.Box, new Vector3(0f, -height - 1f, 0f), new Vector3(2.4f, 2f, 2.4f), Mat("gondola", new Color(0.95f, 0.3f, 0.25f)));
        Part(cabin, "window", PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(2.45f, 0.8f, 2f), Mat("gondola glass", new Color(0.7f, 0.9f, 1f)));
        Part(cabin, "roof", PrimitiveType.Box, new Vector3(0f, 1.1f, 0f), new Vector3(2.6f, 0.2f, 2.6f), Dark);
    }

    /// <summary>A small cannon on a swivel; balls leave its muzzle.</summary>
    public static void Cannon(SceneObject parent, float scale)
    {
        parent = Node(parent, "cannon", Vector3.Zero);
        parent.Transform.LocalScale = new Vector3(scale);
        Part(parent, "base", PrimitiveType.Cylinder, new Vector3(0f, -0.25f, 0f), new Vector3(0.7f, 0.2f, 0.7f), Dark);
        Part(parent, "barrel", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.25f), new Vector3(0.32f, 0.8f, 0.32f), Hazard, new Vector3(90f, 0f, 0f));
        Part(parent, "muzzle", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.65f), new Vector3(0.4f, 0.1f, 0.4f), Dark, new Vector3(90f, 0f, 0f));
    }

    /// <summary>A rubber ball that knocks props loose (it counts as a loose piece) and vanishes after a while.</summary>
    public static readonly Template Ball = new("ball", root =>
    {
        root.Tag = "Active";
        Part(root, "model", PrimitiveType.Sphere, Vector3.Zero, new Vector3(c_ballRadius * 2f), Mat("ball", new Color(0.92f, 0.2f, 0.32f), gloss: 0.6f));
        root.AddComponent<SphereCollider>().Radius = c_ballRadius;
        var body = root.AddComponent<RigidBody>();
        body.ContinuousCollision = true;
        SceneObject.Destroy(root, c_ballLifetime);
    });

    /// <summary>One dot of the shot path preview.</summary>
    public static readonly Template Dot = new("dot", root =>
        Part(root, "model", PrimitiveType.Sphere, Vector3.Zero, new Vector3(2f), Mat("preview dot", new Color(1f, 1f, 1f, 0.8f), transparent: true)));
}
