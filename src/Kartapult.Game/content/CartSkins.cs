using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The cart skins, in catalogue order: 0 the mine cart, 1 the shopping trolley, 2 the bathtub on wheels,
/// 3 the rocket sled, 4 the go-kart, 5 the sofa on wheels. Every cart is open in front of the character's legs (the trolley's gate folded down,
/// the tub's foot end a low lip, no prow on the sled): a cart that the ramp's lip slows and tips up at the
/// release would otherwise catch the figure by its legs and rob its flight. For the same reason the feet of
/// every pose rest clear of the cart below them. Every piece is a primitive with a matching solid collider (off until the release), so
/// that each piece lands as a body of its own when the cart shatters. Each skin holds the seated pose of the
/// character for that cart in a switched-off animator.
/// </summary>
public static class CartSkins
{
    public static readonly string[] c_names = ["Mine Cart", "Shopping Trolley", "Bathtub", "Rocket Sled", "Go-Kart", "Sofa"];

    /// <summary>The middle of every cart's volume in the player frame, where its crash box sits.</summary>
    static readonly Vector3 s_origin = new(0f, 0.5f, 0.15f);

    public static int Count => c_names.Length;

    /// <summary>The cart skins' catalogue entries, in the order the cart builds them; the shop shows each as a rotating model, and dressed scene characters hold its item.</summary>
    public static readonly SkinData[] Catalogue = Enumerable.Range(0, c_names.Length).Select(i =>
    {
        var model = Preview(i);
        return new SkinData { skinType = SkinType.transport, shopSkinType = ShopSkinType.model, name = c_names[i], skin = SkinProps.HeldItem(i), skinShop = model, skinImage = "cart" };
    }).ToArray();

    public static SeatedPose GetPose(int index) => index switch
    {
        1 => new SeatedPose
        {
            PelvisPosition = new(0f, 0.58f, -0.2f),
            LeftThigh = new(0f, 0.5f, 0.866f), RightThigh = new(0f, 0.5f, 0.866f),
            LeftShin = new(0f, -0.35f, 0.94f), RightShin = new(0f, -0.35f, 0.94f),
            LeftUpperArm = new(-0.2f, -0.35f, 0.91f), RightUpperArm = new(0.2f, -0.35f, 0.91f),
            LeftForearm = new(0f, -0.05f, 1f), RightForearm = new(0f, -0.05f, 1f),
        },
        2 => new SeatedPose
        {
            PelvisPosition = new(0f, 0.43f, -0.22f),
            SpineLean = 20f, HeadLean = -15f,
            LeftThigh = new(0f, 0.62f, 0.78f), RightThigh = new(0f, 0.62f, 0.78f),
            LeftShin = new(0f, -0.05f, 1f), RightShin = new(0f, -0.05f, 1f),
            LeftUpperArm = new(-0.45f, -0.8f, 0.25f), RightUpperArm = new(0.45f, -0.8f, 0.25f),
            LeftForearm = new(0f, 0f, 1f), RightForearm = new(0f, 0f, 1f),
        },
        3 => new SeatedPose
        {
            PelvisPosition = new(0f, 0.59f, -0.27f),
            SpineLean = -12f, HeadLean = 10f,
            LeftThigh = new(0f, 0.2f, 0.98f), RightThigh = new(0f, 0.2f, 0.98f),
            LeftShin = new(0f, -0.35f, 0.94f), RightShin = new(0f, -0.35f, 0.94f),
            LeftUpperArm = new(-0.1f, -0.6f, 0.79f), RightUpperArm = new(0.1f, -0.6f, 0.79f),
            LeftForearm = new(0f, -0.28f, 0.96f), RightForearm = new(0f, -0.28f, 0.96f),
        },
        _ => SeatedPose.Neutral,
    };

    /// <summary>Builds every cart skin under the cart object; all start switched off.</summary>
    public static TransportSkin[] Build(SceneObject cart)
    {
        var skins = new TransportSkin[c_names.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var model = BuildModel(cart, i);
            var animator = model.AddComponent<Animator>();
            animator.Controller = GetPose(i).CreateController($"Seated in {c_names[i]}");
            // Only a holder of the seated pose: the character's own animator plays it.
            animator.Enabled = false;
            model.SetActive(false);
            skins[i] = new TransportSkin { m_skin = model, m_characterAnimator = animator };
        }
        return skins;
    }

    /// <summary>A still model of cart <paramref name="index"/>, for previews.</summary>
    public static Template Preview(int index) => new($"Preview {c_names[index]}", root => BuildModel(root, index));

    static SceneObject BuildModel(SceneObject parent, int index)
    {
        var model = new SceneObject(c_names[index], parent);
        model.Transform.LocalPosition = s_origin;
        switch (index)
        {
            case 0: MineCart(model); break;
            case 1: Trolley(model); break;
            case 2: Bathtub(model); break;
            case 3: RocketSled(model); break;
            case 4: GoKart(model); break;
            default: Sofa(model); break;
        }
        return model;
    }

    /// <summary>A solid box placed in the player frame.</summary>
    static SceneObject Box(SceneObject model, string name, Vector3 position, Vector3 size, Color color, Vector3 euler = default) =>
        Shapes.SolidBox(model, name, position - s_origin, size, color, euler);

    static void Wheels(SceneObject model, float x, float y, float zBack, float zFront, float diameter, float width, Color color)
    {
        Shapes.Wheel(model, "Wheel", new Vector3(-x, y, zBack) - s_origin, diameter, width, color);
        Shapes.Wheel(model, "Wheel", new Vector3(x, y, zBack) - s_origin, diameter, width, color);
        Shapes.Wheel(model, "Wheel", new Vector3(-x, y, zFront) - s_origin, diameter, width, color);
        Shapes.Wheel(model, "Wheel", new Vector3(x, y, zFront) - s_origin, diameter, width, color);
    }

    static void MineCart(SceneObject m)
    {
        Wheels(m, 0.52f, 0.17f, -0.33f, 0.63f, 0.34f, 0.08f, Palette.Rubber);
        Box(m, "Floor", new(0f, 0.2f, 0.15f), new(0.84f, 0.08f, 1.32f), Palette.DarkSteel);
        Box(m, "Seat", new(0f, 0.32f, -0.29f), new(0.56f, 0.16f, 0.36f), Palette.Wood);
        Box(m, "Left Side", new(-0.445f, 0.44f, 0.15f), new(0.05f, 0.4f, 1.32f), Palette.Wood);
        Box(m, "Right Side", new(0.445f, 0.44f, 0.15f), new(0.05f, 0.4f, 1.32f), Palette.Wood);
        Box(m, "Back", new(0f, 0.44f, -0.485f), new(0.84f, 0.4f, 0.05f), Palette.Wood);
        Box(m, "Left Rim", new(-0.445f, 0.66f, 0.15f), new(0.07f, 0.04f, 1.34f), Palette.DarkSteel);
        Box(m, "Right Rim", new(0.445f, 0.66f, 0.15f), new(0.07f, 0.04f, 1.34f), Palette.DarkSteel);
        Box(m, "Bumper", new(0f, 0.17f, 0.83f), new(0.86f, 0.1f, 0.06f), Palette.DarkSteel);
    }

    static void Trolley(SceneObject m)
    {
        Wheels(m, 0.3f, 0.07f, -0.4f, 0.7f, 0.14f, 0.05f, Palette.Rubber);
        Box(m, "Basket Floor", new(0f, 0.435f, -0.155f), new(0.74f, 0.03f, 0.59f), Palette.Steel);
        Box(m, "Left Side", new(-0.38f, 0.7f, -0.155f), new(0.02f, 0.5f, 0.59f), Palette.Steel);
        Box(m, "Right Side", new(0.38f, 0.7f, -0.155f), new(0.02f, 0.5f, 0.59f), Palette.Steel);
        Box(m, "Front Gate", new(0f, 0.35f, 0.15f), new(0.74f, 0.16f, 0.02f), Palette.Steel);
        Box(m, "Back", new(0f, 0.7f, -0.46f), new(0.74f, 0.5f, 0.02f), Palette.Steel);
        Box(m, "Gate Rail", new(0f, 0.26f, 0.15f), new(0.78f, 0.03f, 0.03f), Palette.RacerRed);
        Box(m, "Left Post", new(-0.37f, 1.01f, -0.5f), new(0.03f, 0.12f, 0.03f), Palette.Steel);
        Box(m, "Right Post", new(0.37f, 1.01f, -0.5f), new(0.03f, 0.12f, 0.03f), Palette.Steel);
        Box(m, "Handle", new(0f, 1.085f, -0.52f), new(0.8f, 0.05f, 0.05f), Palette.RacerRed);
        Box(m, "Left Rail", new(-0.3f, 0.16f, 0.15f), new(0.03f, 0.03f, 1.1f), Palette.DarkSteel);
        Box(m, "Right Rail", new(0.3f, 0.16f, 0.15f), new(0.03f, 0.03f, 1.1f), Palette.DarkSteel);
        Box(m, "Leg", new(-0.33f, 0.3f, -0.4f), new(0.03f, 0.24f, 0.03f), Palette.DarkSteel);
        Box(m, "Leg", new(0.33f, 0.3f, -0.4f), new(0.03f, 0.24f, 0.03f), Palette.DarkSteel);
        Box(m, "Leg", new(-0.33f, 0.3f, 0.7f), new(0.03f, 0.24f, 0.03f), Palette.DarkSteel);
        Box(m, "Leg", new(0.33f, 0.3f, 0.7f), new(0.03f, 0.24f, 0.03f), Palette.DarkSteel);
    }

    static void Bathtub(SceneObject m)
    {
        Wheels(m, 0.36f, 0.1f, -0.45f, 0.75f, 0.2f, 0.06f, Palette.Rubber);
        Box(m, "Tub Floor", new(0f, 0.27f, 0.03f), new(0.86f, 0.06f, 1.26f), Palette.White);
        Box(m, "Left Side", new(-0.46f, 0.54f, 0.03f), new(0.06f, 0.48f, 1.26f), Palette.White);
        Box(m, "Right Side", new(0.46f, 0.54f, 0.03f), new(0.06f, 0.48f, 1.26f), Palette.White);
        Box(m, "Foot End", new(0f, 0.315f, 0.63f), new(0.86f, 0.03f, 0.06f), Palette.White);
        Box(m, "Back", new(0f, 0.56f, -0.63f), new(0.86f, 0.6f, 0.06f), Palette.White, new(-15f, 0f, 0f));
        Box(m, "Tap", new(-0.46f, 0.82f, 0.5f), new(0.06f, 0.08f, 0.06f), Palette.Gold);
        Box(m, "Spout", new(-0.41f, 0.85f, 0.5f), new(0.08f, 0.03f, 0.04f), Palette.Gold);
        Box(m, "Duck", new(0.46f, 0.83f, 0.2f), new(0.1f, 0.08f, 0.12f), Palette.DummyYellow);
        Box(m, "Duck Head", new(0.46f, 0.9f, 0.23f), new(0.06f, 0.06f, 0.06f), Palette.DummyYellow);
        Box(m, "Duck Beak", new(0.46f, 0.9f, 0.27f), new(0.03f, 0.02f, 0.03f), Palette.Flame);
        Box(m, "Foot", new(-0.36f, 0.22f, -0.45f), new(0.08f, 0.04f, 0.08f), Palette.Gold);
        Box(m, "Foot", new(0.36f, 0.22f, -0.45f), new(0.08f, 0.04f, 0.08f), Palette.Gold);
        Box(m, "Foot", new(-0.36f, 0.22f, 0.75f), new(0.08f, 0.04f, 0.08f), Palette.Gold);
        Box(m, "Foot", new(0.36f, 0.22f, 0.75f), new(0.08f, 0.04f, 0.08f), Palette.Gold);
    }

    static void Runner(SceneObject m, string name, float x) =>
        Box(m, name, new(x, 0.05f, 0.15f), new(0.06f, 0.1f, 1.7f), Palette.Steel).GetComponent<BoxCollider>()!.Friction = Shapes.c_rollingFriction;

    static void RocketSled(SceneObject m)
    {
        Runner(m, "Left Runner", -0.3f);
        Runner(m, "Right Runner", 0.3f);
        Box(m, "Deck", new(0f, 0.26f, 0.15f), new(0.7f, 0.08f, 1.6f), Palette.Navy);
        Box(m, "Seat", new(0f, 0.38f, -0.27f), new(0.44f, 0.16f, 0.36f), Palette.Ink);
        Box(m, "Left Tip", new(-0.3f, 0.13f, 1.05f), new(0.06f, 0.06f, 0.2f), Palette.Steel, new(-40f, 0f, 0f));
        Box(m, "Right Tip", new(0.3f, 0.13f, 1.05f), new(0.06f, 0.06f, 0.2f), Palette.Steel, new(-40f, 0f, 0f));
        Box(m, "Strut", new(-0.3f, 0.16f, -0.4f), new(0.04f, 0.12f, 0.04f), Palette.Steel);
        Box(m, "Strut", new(0.3f, 0.16f, -0.4f), new(0.04f, 0.12f, 0.04f), Palette.Steel);
        Box(m, "Strut", new(-0.3f, 0.16f, 0.6f), new(0.04f, 0.12f, 0.04f), Palette.Steel);
        Box(m, "Strut", new(0.3f, 0.16f, 0.6f), new(0.04f, 0.12f, 0.04f), Palette.Steel);

        var rocket = Shapes.Piece(m, "Rocket", PrimitiveType.Cylinder, new Vector3(0f, 0.52f, -0.95f) - s_origin, new Vector3(0.32f, 0.7f, 0.32f), Palette.RacerRed, new(90f, 0f, 0f));
        var body = rocket.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 1f;
        Shapes.Piece(m, "Nose", PrimitiveType.Cone, new Vector3(0f, 0.52f, -0.525f) - s_origin, new Vector3(0.32f, 0.15f, 0.32f), Palette.White, new(90f, 0f, 0f))
            .AddComponent<SphereCollider>().Radius = 0.3f;
        Shapes.Piece(m, "Nozzle", PrimitiveType.Cone, new Vector3(0f, 0.52f, -1.36f) - s_origin, new Vector3(0.26f, 0.12f, 0.26f), Palette.DarkSteel, new(90f, 0f, 0f))
            .AddComponent<SphereCollider>().Radius = 0.4f;
        Shapes.Piece(m, "Flame", PrimitiveType.Cone, new Vector3(0f, 0.52f, -1.52f) - s_origin, new Vector3(0.18f, 0.22f, 0.18f), Palette.Flame, new(-90f, 0f, 0f))
            .AddComponent<SphereCollider>().Radius = 0.3f;
        Box(m, "Fin", new(0f, 0.74f, -1.15f), new(0.03f, 0.14f, 0.24f), Palette.White);
        Box(m, "Fin", new(-0.2f, 0.42f, -1.15f), new(0.14f, 0.03f, 0.24f), Palette.White);
        Box(m, "Fin", new(0.2f, 0.42f, -1.15f), new(0.14f, 0.03f, 0.24f), Palette.White);
    }

    /// <summary>A low racing kart, seated like the mine cart: side pods, a rear wing and a number plate, nothing before the legs.</summary>
    static void GoKart(SceneObject m)
    {
        Wheels(m, 0.5f, 0.14f, -0.35f, 0.65f, 0.28f, 0.14f, Palette.Rubber);
        Box(m, "Chassis", new(0f, 0.2f, 0.15f), new(0.7f, 0.06f, 1.3f), Palette.DarkSteel);
        Box(m, "Seat", new(0f, 0.32f, -0.29f), new(0.5f, 0.16f, 0.36f), Palette.Ink);
        Box(m, "Seat Back", new(0f, 0.5f, -0.47f), new(0.5f, 0.38f, 0.06f), Palette.Ink, new(-10f, 0f, 0f));
        Box(m, "Left Pod", new(-0.42f, 0.3f, 0.05f), new(0.14f, 0.16f, 0.8f), Palette.Lime);
        Box(m, "Right Pod", new(0.42f, 0.3f, 0.05f), new(0.14f, 0.16f, 0.8f), Palette.Lime);
        Box(m, "Nose", new(0f, 0.26f, 0.8f), new(0.7f, 0.08f, 0.16f), Palette.Lime);
        Box(m, "Wing Post", new(0f, 0.62f, -0.58f), new(0.05f, 0.3f, 0.05f), Palette.DarkSteel);
        Box(m, "Wing", new(0f, 0.79f, -0.62f), new(0.8f, 0.04f, 0.2f), Palette.RacerRed);
        Box(m, "Plate", new(0f, 0.46f, -0.51f), new(0.2f, 0.14f, 0.02f), Palette.White);
    }

    /// <summary>A sofa on castors: cushion, backrest and short armrests beside the hips, so the legs lie free in front.</summary>
    static void Sofa(SceneObject m)
    {
        Wheels(m, 0.42f, 0.08f, -0.4f, 0.55f, 0.16f, 0.06f, Palette.DarkSteel);
        Box(m, "Base", new(0f, 0.2f, 0.05f), new(0.96f, 0.1f, 1.1f), Palette.DarkWood);
        Box(m, "Cushion", new(0f, 0.32f, -0.15f), new(0.84f, 0.14f, 0.66f), Palette.Purple);
        Box(m, "Backrest", new(0f, 0.6f, -0.47f), new(0.96f, 0.56f, 0.16f), Palette.Purple, new(-8f, 0f, 0f));
        Box(m, "Left Arm", new(-0.44f, 0.44f, -0.2f), new(0.12f, 0.34f, 0.5f), Palette.Purple);
        Box(m, "Right Arm", new(0.44f, 0.44f, -0.2f), new(0.12f, 0.34f, 0.5f), Palette.Purple);
        Box(m, "Pillow", new(0.28f, 0.52f, -0.36f), new(0.26f, 0.22f, 0.08f), Palette.Gold, new(-15f, 0f, 10f));
        Box(m, "Footrest", new(0f, 0.27f, 0.48f), new(0.84f, 0.04f, 0.3f), Palette.DarkWood);
    }
}
