using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>
/// The course's working pieces: turbines, the goal, water and pits that fail the level, the finish line,
/// score rings, doors and the floating "+N" sign. Volumes whose size a level chooses are made per size.
/// </summary>
public static class CourseTemplates
{
    static Material Metal => Mat("turbine metal", new Color(0.78f, 0.8f, 0.84f), gloss: 0.5f);
    static Material Blade => Mat("turbine blade", new Color(0.95f, 0.58f, 0.12f));
    static Material Post => Mat("goal post", new Color(0.95f, 0.95f, 0.95f));
    // Muted, so the bright finish banner in front of it reads as the target.
    static Material Banner => Mat("goal banner", new Color(0.58f, 0.46f, 0.5f));
    static Material Water => Mat("water", new Color(0.16f, 0.45f, 0.82f, 0.85f), transparent: true, gloss: 0.8f);
    static Material Crest => Mat("water crest", new Color(0.85f, 0.95f, 1f, 0.4f), transparent: true, gloss: 0.9f);
    static Material Hole => Mat("pit", new Color(0.06f, 0.05f, 0.04f));
    static Material PitWall => Mat("pit wall", new Color(0.27f, 0.19f, 0.12f));
    static Material Rim => Mat("pit rim", new Color(0.45f, 0.32f, 0.2f));
    static Material White => Mat("chequer white", new Color(0.96f, 0.96f, 0.96f));
    static Material Ring => Mat("score ring", new Color(0.2f, 0.8f, 0.45f));
    static Material RingInner => Mat("score ring inner", new Color(0.75f, 0.95f, 0.6f));
    static Material DoorWood => Mat("door wood", new Color(0.55f, 0.3f, 0.16f));
    static Material Frame => Mat("door frame", new Color(0.4f, 0.42f, 0.46f));

    /// <summary>An updraft fan: its wind column blows bodies up and forward (60° above +z).</summary>
    public static Template Turbine(float power = 10f, float massPowerFactor = 18f) => new("turbine", root =>
    {
        Solid(root, "pedestal", PrimitiveType.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.6f, 1.4f), Metal);
        Part(root, "mast", PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Metal);
        var fan = Node(root, "fan", new Vector3(0f, 1.9f, 0f), new Vector3(-60f, 0f, 0f));
        Part(fan, "housing", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(2.6f, 0.5f, 2.6f), Metal, new Vector3(90f, 0f, 0f));
        var rotor = Node(fan, "rotor", new Vector3(0f, 0f, 0.3f));
        rotor.AddComponent<RotorSpin>();
        Part(rotor, "hub", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.45f), Metal);
        for (int i = 0; i < 4; i++)
        {
            var arm = Node(rotor, $"arm_{i + 1}", Vector3.Zero, new Vector3(0f, 0f, i * 90f));
            Part(arm, "blade", PrimitiveType.Box, new Vector3(0.62f, 0f, 0f), new Vector3(0.95f, 0.3f, 0.05f), Blade, new Vector3(20f, 0f, 0f));
        }
        var wind = Node(fan, "wind", Vector3.Zero);
        AirStreaks(wind);
        Trigger(wind, new Vector3(0f, 0f, 4.3f), new Vector3(3f, 3f, 8f));
        var t = wind.AddComponent<Turbine>();
        t.m_power = power;
        t.m_massPowerFactor = massPowerFactor;
    });

    /// <summary>Wisps of air rushing up the fan's column: small pale streaks shot along it that fade as they go.</summary>
    static void AirStreaks(SceneObject wind)
    {
        var streaks = wind.AddComponent<ParticleSystem>();
        streaks.EmissionRate = 70f;
        streaks.StartLifetime = new FloatRange(0.5f, 0.8f);
        streaks.StartSpeed = new FloatRange(9f, 14f);
        streaks.StartSize = new FloatRange(0.06f, 0.12f);
        streaks.EndSize = 0.4f;
        streaks.ShapeRadius = 1.2f;
        streaks.ShapeAngle = 6f;
        streaks.StartColor = new Color(1f, 1f, 1f, 0.8f);
        streaks.StartColorVariant = new Color(0.75f, 0.9f, 1f, 0.6f);
        streaks.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
    }

    /// <summary>Posts and a banner <paramref name="width"/> m apart; anything that enters between them completes the level.</summary>
    public static Template Goal(float width) => new("goal", root =>
    {
        const float height = 6f;
        Solid(root, "post_left", PrimitiveType.Box, new Vector3(-width * 0.5f - 0.2f, height * 0.5f, 0f), new Vector3(0.4f, height, 0.4f), Post);
        Solid(root, "post_right", PrimitiveType.Box, new Vector3(width * 0.5f + 0.2f, height * 0.5f, 0f), new Vector3(0.4f, height, 0.4f), Post);
        Part(root, "banner", PrimitiveType.Box, new Vector3(0f, height + 0.3f, 0f), new Vector3(width + 0.8f, 0.6f, 0.2f), Banner);
        var label = Node(root, "label", new Vector3(0f, height + 0.3f, -0.15f)).AddComponent<TextLabel>();
        TextLocalizerFunctions.Show(label, "GOAL");
        label.Size = 0.45f;
        label.Color = new Color(0.92f, 0.9f, 0.9f);
        var volume = Node(root, "volume", Vector3.Zero);
        Trigger(volume, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, 1.5f));
        volume.AddComponent<WinTrigger>();
    });

    /// <summary>A pool of <paramref name="width"/> × <paramref name="depth"/> m: the character landing in it fails the level.</summary>
    const int c_crests = 3;

    public static Template Pool(float width, float depth) => new("water", root =>
    {
        // Each pool shimmers in a colour of its own, so it gets its own copy of the water.
        var surface = Part(root, "surface", PrimitiveType.Box, new Vector3(0f, 0.03f, 0f), new Vector3(width, 0.06f, depth), Water.Clone());
        var water = root.AddComponent<WaterSurface>();
        water.m_surface = surface.GetComponent<MeshRenderer>();
        water.m_depth = depth;
        water.m_crests = new Transform[c_crests];
        for (int i = 0; i < c_crests; i++)
            water.m_crests[i] = Part(root, "crest", PrimitiveType.Box, new Vector3(0f, 0.065f, 0f), new Vector3(width * 0.92f, 0.01f, 0.3f), Crest).Transform;
        GameOverVolume(root, width, depth);
    });

    /// <summary>A dark hole with a rim; the character falling in fails the level.</summary>
    public static Template Pit(float width, float depth) => new("pit", root =>
    {
        Part(root, "hole", PrimitiveType.Box, new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, depth), Hole);
        // The far wall going down, as the flight sees it from the near side: a band inside the far rim.
        Part(root, "wall_far", PrimitiveType.Box, new Vector3(0f, 0.015f, depth * 0.36f), new Vector3(width, 0.02f, depth * 0.28f), PitWall);
        Part(root, "rim_near", PrimitiveType.Box, new Vector3(0f, 0.06f, -depth * 0.5f - 0.2f), new Vector3(width + 0.8f, 0.12f, 0.4f), Rim);
        Part(root, "rim_far", PrimitiveType.Box, new Vector3(0f, 0.06f, depth * 0.5f + 0.2f), new Vector3(width + 0.8f, 0.12f, 0.4f), Rim);
        Part(root, "rim_left", PrimitiveType.Box, new Vector3(-width * 0.5f - 0.2f, 0.06f, 0f), new Vector3(0.4f, 0.12f, depth), Rim);
        Part(root, "rim_right", PrimitiveType.Box, new Vector3(width * 0.5f + 0.2f, 0.06f, 0f), new Vector3(0.4f, 0.12f, depth), Rim);
        GameOverVolume(root, width, depth);
    });

    static void GameOverVolume(SceneObject root, float width, float depth)
    {
        var volume = Node(root, "volume", Vector3.Zero);
        Trigger(volume, new Vector3(0f, 0.5f, 0f), new Vector3(width, 1f, depth));
        volume.AddComponent<TriggerCompliteLevel>().m_pointTrigger = PointTrigger.gameOver;
    }

    /// <summary>A chequered line across the course with a tall finish volume above it.</summary>
    public static Template FinishLine(float width = 20f) => new("finish_line", root =>
    {
        var strip = Node(root, "chequers", new Vector3(0f, 0.02f, 0f)).AddComponent<MeshRenderer>();
        strip.Primitive = PrimitiveType.None;
        strip.Mesh = Chequers(width);
        strip.Material = White;
        var volume = Node(root, "volume", Vector3.Zero);
        Trigger(volume, new Vector3(0f, 4f, 0f), new Vector3(width, 8f, 1f));
        volume.AddComponent<TriggerCompliteLevel>().m_pointTrigger = PointTrigger.finish;
    });

    /// <summary>Two rows of black and white squares, about a metre each, across <paramref name="width"/> m, as one mesh.</summary>
    static Mesh Chequers(float width)
    {
        int squares = Math.Max(2, (int)width);
        float s = width / squares;
        var vertices = new Vector3[squares * 2 * 4];
        var colors = new Color[vertices.Length];
        var indices = new int[squares * 2 * 6];
        for (int row = 0, q = 0; row < 2; row++)
            for (int i = 0; i < squares; i++, q++)
            {
                float x0 = -width * 0.5f + i * s, z0 = (row - 1) * s;
                vertices[q * 4] = new Vector3(x0, 0f, z0);
                vertices[q * 4 + 1] = new Vector3(x0, 0f, z0 + s);
                vertices[q * 4 + 2] = new Vector3(x0 + s, 0f, z0 + s);
                vertices[q * 4 + 3] = new Vector3(x0 + s, 0f, z0);
                var c = (i + row) % 2 == 0 ? new Color(0.08f, 0.08f, 0.08f) : Color.White;
                for (int k = 0; k < 4; k++) colors[q * 4 + k] = c;
                int[] quad = [q * 4, q * 4 + 1, q * 4 + 2, q * 4, q * 4 + 2, q * 4 + 3];
                quad.CopyTo(indices, q * 6);
            }
        return new Mesh("chequers", vertices, indices, colors);
    }

    /// <summary>A ring on the ground that registers the character passing; it changes nothing by itself.</summary>
    public static readonly Template ScoreZone = new("score_zone", root =>
    {
        Part(root, "ring", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.04f, 6f), Ring);
        Part(root, "inner", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(4.6f, 0.04f, 4.6f), RingInner);
        var volume = Node(root, "volume", Vector3.Zero);
        Trigger(volume, new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f));
        volume.AddComponent<TriggerCompliteLevel>().m_pointTrigger = PointTrigger.score;
    });

    static readonly RuntimeController s_doorController = new RuntimeController("door", "closed")
        .AddState("closed", BonePose.Turn("hinge_left", 0f, 0f, 0f), BonePose.Turn("hinge_right", 0f, 0f, 0f))
        .AddState("opened", BonePose.Turn("hinge_left", 0f, -105f, 0f), BonePose.Turn("hinge_right", 0f, 105f, 0f))
        .AddTransition(null, "open", "opened", 0.35f)
        .AddTransition(null, "close", "closed", 0.5f);

    /// <summary>A gate whose two leaves swing open when the character comes near and shut when something leaves.</summary>
    public static readonly Template Door = new("door", root =>
    {
        const float width = 5f, height = 4f;
        Solid(root, "frame_left", PrimitiveType.Box, new Vector3(-width * 0.5f - 0.25f, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), Frame);
        Solid(root, "frame_right", PrimitiveType.Box, new Vector3(width * 0.5f + 0.25f, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), Frame);
        Part(root, "lintel", PrimitiveType.Box, new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 1f, 0.5f, 0.5f), Frame);
        var left = Node(root, "hinge_left", new Vector3(-width * 0.5f, 0f, 0f));
        Part(left, "leaf", PrimitiveType.Box, new Vector3(width * 0.25f, height * 0.5f, 0f), new Vector3(width * 0.5f - 0.05f, height - 0.1f, 0.15f), DoorWood);
        var right = Node(root, "hinge_right", new Vector3(width * 0.5f, 0f, 0f));
        Part(right, "leaf", PrimitiveType.Box, new Vector3(-width * 0.25f, height * 0.5f, 0f), new Vector3(width * 0.5f - 0.05f, height - 0.1f, 0.15f), DoorWood);
        root.AddComponent<Animator>().Controller = s_doorController;
        // The volume reaches well in front, so the door is open by the time a flying body gets there.
        Trigger(root, new Vector3(0f, height * 0.5f, -4f), new Vector3(width, height * 1.5f, 9f));
        root.AddComponent<door>();
    });

    /// <summary>The floating "+N" sign: a text and a picture, the text turned so it reads when the sign faces the camera.</summary>
    public static readonly Template Sign = new("sign", root =>
    {
        var sign = root.AddComponent<FloatingSign>();
        var text = Node(root, "text", Vector3.Zero, new Vector3(0f, 180f, 0f));
        sign.m_text = text.AddComponent<TextLabel>();
        sign.m_text.Size = 5f;
        sign.m_text.Color = new Color(1f, 0.86f, 0.2f);
        var sprite = Node(root, "sprite", Vector3.Zero, new Vector3(0f, 180f, 0f));
        sign.m_sprite = sprite.AddComponent<SpriteRenderer>();
        sign.m_sprite.Size = 8f;
        text.SetActive(false);
        sprite.SetActive(false);
    });
}
