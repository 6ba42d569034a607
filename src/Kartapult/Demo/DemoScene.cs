/*
 * Builds the whole demo scene from code, with Build as the entry point. Build sets up camera and
 * sun, has private helpers make the ramp, cart, course, door and effects, and hands the animators,
 * particle systems and fill bar to a DemoDirector that keeps them moving. RampCenter is the shared
 * curve: the ramp mesh and the cart's place both come from it. Animator poses reach their joints
 * by object name, so the names given to Joint and Limb must match those in BonePose.Turn. Fillers
 * come last because their number depends on the renderers already there.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Demo;

/// <summary>
/// A scene that shows what the platform draws and plays: a lit, shadowed low-poly course with a built ramp mesh,
/// a cart with a seated, animated rider, props, see-through panes, a door, 3D text in English and Russian, signs,
/// particles, and a UI canvas with icons, buttons that click and a fill bar.
/// </summary>
public static class DemoScene
{
    public static readonly Color Grass = new(0.45f, 0.68f, 0.36f);
    public static readonly Color Wood = new(0.93f, 0.62f, 0.34f);
    public static readonly Color DarkWood = new(0.62f, 0.4f, 0.25f);
    public static readonly Color Red = new(0.9f, 0.36f, 0.32f);
    public static readonly Color Yellow = new(1f, 0.8f, 0.33f);
    public static readonly Color Blue = new(0.33f, 0.58f, 0.9f);
    public static readonly Color Teal = new(0.3f, 0.75f, 0.7f);
    public static readonly Color Purple = new(0.62f, 0.47f, 0.86f);
    public static readonly Color Skin = new(1f, 0.82f, 0.66f);
    public static readonly Color Leaf = new(0.34f, 0.64f, 0.3f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so this array must stay below
    /// the colours it copies; above them it would hold default values.
    /// </summary>
    static readonly Color[] s_props = [Red, Yellow, Blue, Teal, Purple];

    /// <summary>
    /// Builds the scene in the current world; <paramref name="fillTo"/> adds crates until that many objects are
    /// drawn, and <paramref name="lamp"/> hangs a point light over the door.
    /// </summary>
    public static void Build(int fillTo = 0, bool lamp = true)
    {
        RenderSettings.SkyTopColor = new Color(0.3f, 0.55f, 0.9f);
        RenderSettings.SkyHorizonColor = new Color(0.8f, 0.9f, 0.97f);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(3f, 12f, -18f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 6f));

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
        light.Ambient = new Color(0.42f, 0.47f, 0.58f);
        sun.Transform.EulerAngles = new Vector3(50f, -55f, 0f);

        Prop("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 60f), new Vector3(40f, 1f, 40f), Grass);
        BuildRamp();
        var rider = BuildCart(0.32f);
        BuildCourse();
        var door = BuildDoor(new Vector3(-4.2f, 0f, 11f));
        if (lamp) BuildLamp(new Vector3(-4.2f, 3.1f, 10.6f));
        BuildMarkers();
        BuildTrees();
        var confetti = Confetti(new Vector3(0.5f, 0.5f, 16f));
        var dust = Dust(new Vector3(0f, 0.2f, 9f));

        var director = new SceneObject("Director").AddComponent<DemoDirector>();
        var sound = director.SceneObject.AddComponent<AudioSource>();
        sound.Clip = DemoUi.Click();
        // The click handler captures sound and confetti, so both must exist before the UI is
        // built. The call returns the fill bar's image, which the director then animates.
        director.Progress = DemoUi.Build(() =>
        {
            sound.PlayOneShot();
            confetti.Emit(40);
        });
        director.Door = door;
        director.Rider = rider;
        director.Confetti = confetti;
        director.Dust = dust;
        director.SignArea = new Vector3(0.5f, 2.2f, 10f);

        // Extra props in the landing area, all within the shadow distance.
        int missing = fillTo - CountRenderers();
        // When enough renderers exist already, missing is zero or negative and no filler is added,
        // as with the default fillTo of 0. The count covers the whole current world, not only what
        // Build made.
        for (int i = 0; i < missing; i++)
        {
            // Rows of 14, every second one shifted by half a step. Filler 15 has row 1 and col 1,
            // so it lands at x = -6.5 + 1 + 0.5 = -5 and z = 5.6, takes s_props[2], is a cylinder
            // since 15 % 7 is 1, and is turned by 555 % 90 = 15 degrees.
            int row = i / 14, col = i % 14;
            var color = s_props[(row + col) % s_props.Length];
            var shape = (i % 7) switch { 0 => PrimitiveType.Sphere, 1 => PrimitiveType.Cylinder, _ => PrimitiveType.Box };
            Prop("Filler", shape, new Vector3(-6.5f + col * 1f + (row % 2) * 0.5f, 0.3f, 4.5f + row * 1.1f), new Vector3(0.55f), color,
                new Vector3(0f, (i * 37) % 90, 0f));
        }
    }

    static int CountRenderers()
    {
        var found = new List<MeshRenderer>();
        int n = 0;
        foreach (var root in World.Current.Roots)
        {
            root.GetComponentsInChildren(found);
            // The list is reused between roots, so the sum relies on GetComponentsInChildren
            // replacing its contents instead of appending.
            n += found.Count;
        }
        return n;
    }

    /// <summary>
    /// Position, scale and euler are local to the parent, or world values when there is none. A
    /// child also takes on its parent's scale: the rider's cap, 0.9 wide under a head scaled to
    /// 0.42, ends up 0.378 wide. Each call makes a material of its own, so recolouring one prop
    /// leaves the others alone.
    /// </summary>
    public static SceneObject Prop(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, SceneObject? parent = null, bool lit = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = shape;
        r.Material = new Material(name, color, lit);
        return o;
    }

    /// <summary>A floating crash-points sign at <paramref name="position"/>.</summary>
    public static void Sign(Vector3 position, string text, Color color)
    {
        var o = new SceneObject("Sign");
        o.Transform.Position = position;
        // At zero scale the sign is invisible until something raises its scale, which this method
        // itself does not do.
        o.Transform.LocalScale = Vector3.Zero;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = 0.9f;
        label.Color = color;
        label.FaceCamera = true;
        o.AddComponent<RisingSign>();
    }

    static TextLabel Label(string text, Vector3 position, float size, Color color, string? font = null, bool faceCamera = true)
    {
        var o = new SceneObject("Label: " + text);
        o.Transform.Position = position;
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        label.Font = font;
        label.FaceCamera = faceCamera;
        return label;
    }

    /// <summary>Middle of the ramp's deck at <paramref name="t"/> from its top (0) to its end (1).</summary>
    static Vector3 RampCenter(float t)
    {
        float z = -10f + t * 14.5f;
        // Runs from 0 at t = 0.85 to 1 at the end. It is used squared, so its slope starts at zero
        // and it joins the curve without a crease.
        float kick = MathF.Max(0f, t - 0.85f) / 0.15f;
        // A falling parabola on a base of 0.5, plus the kick that lifts the end. The height is 4.3
        // at t = 0, 1.45 at 0.5, about 0.59 at 0.85 and 1.4 at 1.
        return new Vector3(0f, 3.8f * MathF.Pow(1f - t, 2f) + 0.5f + 0.9f * kick * kick, z);
    }

    /// <summary>The ramp: a curved, striped deck on solid sides, as one built mesh.</summary>
    static void BuildRamp()
    {
        const int segments = 28;
        const float half = 1.3f;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        // Gives each quad four vertices of its own, so neighbouring faces keep separate flat
        // colours. The corners go round the edge and split into triangles a-b-c and a-c-d. Their
        // order decides which way the face points: the deck's l0, l1, r1, r0 gives a normal
        // pointing up.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            int i = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            colors.AddRange([color, color, color, color]);
            indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        for (int s = 0; s < segments; s++)
        {
            // The cast matters: integer division would give 0 for every s. A segment's end is
            // computed exactly as the next one's start, so the strips meet without gaps.
            Vector3 c0 = RampCenter(s / (float)segments), c1 = RampCenter((s + 1) / (float)segments);
            Vector3 l0 = c0 - Vector3.UnitX * half, r0 = c0 + Vector3.UnitX * half, l1 = c1 - Vector3.UnitX * half, r1 = c1 + Vector3.UnitX * half;
            Quad(l0, l1, r1, r0, s % 2 == 0 ? Wood : new Color(0.97f, 0.7f, 0.42f));
            // Setting Y to 0 drops the side to the ground, so the ramp looks solid whatever its
            // height there.
            Quad(l0 with { Y = 0f }, l1 with { Y = 0f }, l1, l0, DarkWood);
            Quad(r0 with { Y = 0f }, r0, r1, r1 with { Y = 0f }, DarkWood);
            Vector3 rail0 = l0 + Vector3.UnitY * 0.3f, rail1 = l1 + Vector3.UnitY * 0.3f;
            Quad(l0, rail0, rail1, l1, DarkWood);
            Quad(r0, r1, r1 + Vector3.UnitY * 0.3f, r0 + Vector3.UnitY * 0.3f, DarkWood);
        }
        foreach (float t in new[] { 0f, 1f })
        {
            var end = RampCenter(t);
            Quad(end - Vector3.UnitX * half, end + Vector3.UnitX * half, (end + Vector3.UnitX * half) with { Y = 0f }, (end - Vector3.UnitX * half) with { Y = 0f }, DarkWood);
        }

        var ramp = new SceneObject("Ramp") { Tag = "Ramp" };
        var r = ramp.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("Ramp", vertices.ToArray(), indices.ToArray(), colors.ToArray());
        r.Material = new Material("Ramp", Color.White);
    }

    /// <summary>The cart, standing on the ramp at <paramref name="t"/>, and its seated rider; returns the rider's animator.</summary>
    static Animator BuildCart(float t)
    {
        var cart = new SceneObject("Cart") { Tag = "Cart" };
        // Two points just before and after t give the deck's direction. At t = 0.32 it falls about
        // 0.103 over 0.29 of z, so the cart is tipped nose down by about 20 degrees.
        var a = RampCenter(t - 0.01f);
        var b = RampCenter(t + 0.01f);
        // The wheels are 0.45 across and centred 0.1 above the cart's origin, so they reach 0.125
        // below it; the 0.12 lift rests them on the deck.
        cart.Transform.Position = RampCenter(t) + Vector3.UnitY * 0.12f;
        cart.Transform.Rotation = MathEx.LookRotation(b - a, Vector3.UnitY);
        Prop("Body", PrimitiveType.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.4f, 0.5f, 2f), Red, parent: cart).Tag = "Cart";
        Prop("Seat", PrimitiveType.Box, new Vector3(0f, 0.8f, -0.7f), new Vector3(1.2f, 0.5f, 0.25f), new Color(0.75f, 0.25f, 0.25f), parent: cart);
        foreach (var (x, z) in new[] { (-0.75f, 0.65f), (0.75f, 0.65f), (-0.75f, -0.65f), (0.75f, -0.65f) })
            Prop("Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.1f, z), new Vector3(0.45f, 0.2f, 0.45f), new Color(0.2f, 0.2f, 0.23f), new Vector3(0f, 0f, 90f), cart);

        var rider = new SceneObject("Rider", cart);
        rider.Transform.LocalPosition = new Vector3(0f, 0.95f, -0.35f);
        var shirt = new Color(0.26f, 0.5f, 0.92f);
        var pants = new Color(0.22f, 0.26f, 0.38f);
        Prop("Pelvis", PrimitiveType.Box, Vector3.Zero, new Vector3(0.5f, 0.25f, 0.3f), pants, parent: rider);
        // Torso, head and arms hang from Spine, so turning it carries them along, while the legs
        // hang from the rider and stay put.
        var spine = Joint("Spine", rider, new Vector3(0f, 0.1f, 0f));
        Prop("Torso", PrimitiveType.Capsule, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.32f, 0.32f), shirt, parent: spine);
        var head = Prop("Head", PrimitiveType.Sphere, new Vector3(0f, 0.95f, 0f), new Vector3(0.42f), Skin, parent: spine);
        Prop("Cap", PrimitiveType.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f), Yellow, parent: head);
        Limb("LeftArm", spine, new Vector3(-0.33f, 0.6f, 0f), 0.55f, shirt, Skin);
        Limb("RightArm", spine, new Vector3(0.33f, 0.6f, 0f), 0.55f, shirt, Skin);
        var leftLeg = Limb("LeftThigh", rider, new Vector3(-0.14f, -0.05f, 0f), 0.45f, pants, pants);
        var rightLeg = Limb("RightThigh", rider, new Vector3(0.14f, -0.05f, 0f), 0.45f, pants, pants);
        // The thigh is 0.45 long, so -0.45 puts the shin's joint at its lower end, the knee.
        Limb("LeftShin", leftLeg, new Vector3(0f, -0.45f, 0f), 0.45f, pants, new Color(0.15f, 0.15f, 0.18f));
        Limb("RightShin", rightLeg, new Vector3(0f, -0.45f, 0f), 0.45f, pants, new Color(0.15f, 0.15f, 0.18f));

        // Each entry names the object it turns, so renaming a limb breaks the pose. The thighs
        // turn by -85 degrees and the shins by 80 back, which leaves the shins within 5 degrees of
        // hanging straight. The order counts, because waving replaces entries by index.
        var seated = new[]
        {
            BonePose.Turn("LeftThigh", -85f, 0f, 0f), BonePose.Turn("RightThigh", -85f, 0f, 0f),
            BonePose.Turn("LeftShin", 80f, 0f, 0f), BonePose.Turn("RightShin", 80f, 0f, 0f),
            BonePose.Turn("LeftArm", -55f, 0f, -10f), BonePose.Turn("RightArm", -55f, 0f, 10f),
            BonePose.Turn("Spine", -5f, 0f, 0f),
        };
        // A copy, so that replacing entries 5 and 6, the right arm and the spine, leaves the
        // seated pose as it is.
        var waving = (BonePose[])seated.Clone();
        waving[5] = BonePose.Turn("RightArm", 0f, 0f, 150f);
        waving[6] = BonePose.Turn("Spine", 5f, 0f, -8f);
        // State and trigger names are a contract with DemoDirector, which sends "wave" and "sit".
        // In a transition the trigger stands between the state it leaves and the one it enters.
        var controller = new RuntimeController("Seated rider", "sit")
            .AddState("sit", seated)
            .AddState("wave", waving)
            .AddTransition("sit", "wave", "wave", 0.35f)
            .AddTransition("wave", "sit", "sit", 0.35f);
        var animator = rider.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static SceneObject Joint(string name, SceneObject parent, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A limb hanging from a joint at <paramref name="position"/>, <paramref name="length"/> long.</summary>
    static SceneObject Limb(string name, SceneObject parent, Vector3 position, float length, Color color, Color end)
    {
        // The joint sits at the limb's top and the mesh is centred half a length below, so turning
        // the joint swings the limb from that end. The joint is returned rather than the mesh, so
        // a further limb can hang from it without taking on the mesh's scale.
        var joint = Joint(name, parent, position);
        Prop(name + " Mesh", PrimitiveType.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.18f, length * 0.5f, 0.18f), color, parent: joint);
        Prop(name + " End", PrimitiveType.Sphere, new Vector3(0f, -length, 0f), new Vector3(0.2f), end, parent: joint);
        return joint;
    }

    /// <summary>Crate stacks, barrels, balls, cones and see-through panes in the landing area.</summary>
    static void BuildCourse()
    {
        int n = 0;
        for (int layer = 0; layer < 4; layer++)
            for (int i = 0; i < 4 - layer; i++)
            {
                // Layers hold 4, 3, 2 and 1 crates, ten in all. Each layer shifts by 0.52, about
                // half the 1.05 spacing, so a crate stands over the gap between two below.
                var x = -1.6f + i * 1.05f + layer * 0.52f;
                // n++ in the colour argument runs before the yaw argument reads n: the first crate
                // gets s_props[0] and a yaw of 13 % 20 - 10 = 3 degrees, the second s_props[1] and
                // -4.
                Prop("Crate", PrimitiveType.Box, new Vector3(x, 0.5f + layer, 14f), Vector3.One, s_props[n++ % s_props.Length], new Vector3(0f, (n * 13) % 20 - 10, 0f)).Tag = "Object";
            }
        for (int i = 0; i < 5; i++)
            Prop("Barrel", PrimitiveType.Cylinder, new Vector3(2.6f + (i % 2) * 0.9f, 0.6f, 9f + i * 1.4f), new Vector3(0.8f, 1.2f, 0.8f), i % 2 == 0 ? Blue : Teal).Tag = "Object";
        for (int i = 0; i < 4; i++)
        {
            var cone = Prop("Cone", PrimitiveType.Cone, new Vector3(-2.8f + i * 1.9f, 0.45f, 7f), new Vector3(0.6f, 0.9f, 0.6f), new Color(1f, 0.55f, 0.2f));
            // Placed in the cone's scaled space: -0.1 becomes 0.09 below its centre and 0.72
            // becomes 0.432 across, a little wider than the cone at that height, so the band
            // shows.
            Prop("Stripe", PrimitiveType.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.72f, 0.12f, 0.72f), Color.White, parent: cone);
        }
        for (int i = 0; i < 3; i++)
        {
            var ball = Prop("Ball", PrimitiveType.Sphere, new Vector3(-3.4f + i * 1.5f, 0.55f, 18f + i), new Vector3(1.1f), s_props[(i + 2) % s_props.Length]);
            ball.Tag = "Object";
            ball.AddComponent<Spinner>().DegreesPerSecond = 40f + 25f * i;
        }
        var capsule = Prop("Pillar", PrimitiveType.Capsule, new Vector3(3.2f, 1.2f, 16.5f), new Vector3(0.9f, 0.6f, 0.9f), Purple);
        capsule.AddComponent<Spinner>().DegreesPerSecond = -50f;

        var glass = new Color(0.65f, 0.88f, 1f, 0.38f);
        for (int i = 0; i < 3; i++)
        {
            var pane = Prop("Glass", PrimitiveType.Box, new Vector3(-2.2f + i * 2.2f, 1.1f, 11.5f), new Vector3(1.9f, 2.2f, 0.12f), glass);
            var r = pane.GetComponent<MeshRenderer>()!;
            // Replaces the material made by Prop, which has no parameter for transparency.
            r.Material = new Material("Glass", glass, transparent: true) { Gloss = 0.8f };
            r.CastShadows = false;
            if (i == 1) pane.AddComponent<TransparencyPulse>();
        }
    }

    /// <summary>A door frame whose leaf swings open and shut on "open" and "close".</summary>
    static Animator BuildDoor(Vector3 position)
    {
        var door = new SceneObject("door");
        door.Transform.Position = position;
        var frame = new Color(0.55f, 0.45f, 0.4f);
        Prop("Post", PrimitiveType.Box, new Vector3(-0.75f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.3f), frame, parent: door);
        Prop("Post", PrimitiveType.Box, new Vector3(0.75f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.3f), frame, parent: door);
        Prop("Lintel", PrimitiveType.Box, new Vector3(0f, 2.5f, 0f), new Vector3(1.75f, 0.25f, 0.3f), frame, parent: door);
        // The pivot that the animator turns, found by its name. The leaf is 1.22 wide and centred
        // 0.62 to the right of it, so its edge lies almost on the pivot and the closed leaf fills
        // the 1.25 gap between the posts.
        var hinge = Joint("Hinge", door, new Vector3(-0.62f, 0f, 0f));
        Prop("Leaf", PrimitiveType.Box, new Vector3(0.62f, 1.15f, 0f), new Vector3(1.22f, 2.3f, 0.1f), new Color(0.85f, 0.5f, 0.3f), parent: hinge);
        Prop("Knob", PrimitiveType.Sphere, new Vector3(1.05f, 1.1f, -0.08f), new Vector3(0.12f), Yellow, parent: hinge);
        var animator = door.AddComponent<Animator>();
        // Starts closed. "open" has a transition only from closed and "close" only from open, and
        // DemoDirector must send these same words.
        animator.Controller = new RuntimeController("Door", "closed")
            .AddState("closed", BonePose.Turn("Hinge", 0f, 0f, 0f))
            .AddState("open", BonePose.Turn("Hinge", 0f, -100f, 0f))
            .AddTransition("closed", "open", "open", 0.6f)
            .AddTransition("open", "close", "closed", 0.6f);
        return animator;
    }

    static void BuildLamp(Vector3 position)
    {
        // Unlit, so the bulb keeps its plain colour instead of being shaded by the lights.
        var bulb = Prop("Lamp", PrimitiveType.Sphere, position, new Vector3(0.3f), new Color(1f, 0.85f, 0.45f), lit: false);
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Intensity = 1.4f;
        light.Range = 5f;
    }

    /// <summary>Distance markers and greeting signs, in English and Russian.</summary>
    static void BuildMarkers()
    {
        foreach (var (z, text, color) in new[] { (20f, "45.68 m", Yellow), (27f, "FINISH", Red) })
        {
            Prop("Marker Post", PrimitiveType.Cylinder, new Vector3(-3.4f, 1.5f, z), new Vector3(0.15f, 3f, 0.15f), Color.White);
            Prop("Marker Post", PrimitiveType.Cylinder, new Vector3(3.4f, 1.5f, z), new Vector3(0.15f, 3f, 0.15f), Color.White);
            Prop("Marker Band", PrimitiveType.Box, new Vector3(0f, 3f, z), new Vector3(6.8f, 0.5f, 0.1f), color);
            Label(text, new Vector3(0f, 3.9f, z), 0.9f, Color.White);
        }
        Label("Kartapult", new Vector3(-2.4f, 5.2f, 8f), 1.1f, Color.White);
        Label("Привет", new Vector3(2.4f, 4.5f, 8f), 0.9f, new Color(1f, 0.9f, 0.5f), "ru");
    }

    static void BuildTrees()
    {
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // i * 7 % 5 runs 0, 2, 4, 1, 3 and repeats, which scatters the trees between 6.5 and
            // 10.1 from the middle, the same way on every run. Tree 3 stands at x = 7.4, z = 5.3.
            var p = new Vector3(side * (6.5f + (i * 7 % 5) * 0.9f), 0f, -4f + i * 3.1f);
            var tree = new SceneObject("Tree");
            tree.Transform.Position = p;
            Prop("Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), DarkWood, parent: tree);
            if (i % 3 == 0) Prop("Crown", PrimitiveType.Sphere, new Vector3(0f, 1.9f, 0f), new Vector3(1.9f), Leaf, parent: tree);
            else Prop("Crown", PrimitiveType.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(1.8f, 2.4f, 1.8f), new Color(0.28f, 0.56f, 0.3f), parent: tree);
        }
        // Each rock is 0.6 * s high and centred at 0.2, less than half its height, so it sits
        // partly in the ground.
        foreach (var (x, z, s) in new[] { (-4.5f, 3f, 1.1f), (5f, 21f, 1.4f), (-5.5f, 24f, 0.9f) })
            Prop("Rock", PrimitiveType.Sphere, new Vector3(x, 0.2f, z), new Vector3(s, s * 0.6f, s * 0.8f), new Color(0.62f, 0.64f, 0.68f), new Vector3(0f, x * 40f, 0f));
    }

    static ParticleSystem Confetti(Vector3 position)
    {
        var o = new SceneObject("Confetti");
        o.Transform.Position = position;
        o.Transform.LookAt(position + Vector3.UnitY);
        var ps = o.AddComponent<ParticleSystem>();
        // Nothing plays by itself: particles come only through Emit, 40 here, 60 on every third
        // beat of the director and 40 per click in the UI.
        ps.PlayOnAwake = false;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.MeshPrimitive = PrimitiveType.Box;
        ps.Material = new Material("Confetti", Color.White);
        ps.StartColor = Yellow;
        ps.StartColorVariant = Purple;
        ps.StartSize = new FloatRange(0.12f, 0.22f);
        ps.StartSpeed = new FloatRange(5f, 8f);
        ps.StartLifetime = new FloatRange(1.5f, 2.2f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularSpeed = new FloatRange(-360f, 360f);
        ps.ShapeAngle = 30f;
        ps.GravityModifier = 1f;
        ps.EndSize = 0.3f;
        ps.Emit(40);
        return ps;
    }

    static ParticleSystem Dust(Vector3 position)
    {
        var o = new SceneObject("Dust");
        o.Transform.Position = position;
        o.Transform.LookAt(position + Vector3.UnitY);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartColor = new Color(1f, 0.97f, 0.9f, 0.7f);
        // Fades each particle to clear over its life, so the dust thins out instead of blinking
        // off.
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.StartSize = new FloatRange(0.4f, 0.8f);
        ps.EndSize = 2.5f;
        ps.StartSpeed = new FloatRange(0.6f, 1.6f);
        ps.StartLifetime = new FloatRange(1f, 1.8f);
        ps.ShapeAngle = 80f;
        ps.ShapeRadius = 1.2f;
        // Negative, so the dust drifts slowly up where the confetti falls back down.
        ps.GravityModifier = -0.03f;
        ps.Emit(10);
        return ps;
    }
}
