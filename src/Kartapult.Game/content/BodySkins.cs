/*
 * Builds the looks of the playable character out of primitive shapes, for the rig and for
 * previews. Catalogue, Build and Preview work from one skin index, and the last two share
 * BuildModel, which creates an anchor for each body, adds the coloured body pieces and joint
 * balls, and then dresses them with the skin's own details. Build ties the anchors to live bones
 * so the model follows the ragdoll, whereas Preview writes a fixed pose into them once. The body
 * order is the contract behind it all: 0 head, 1 pelvis, 2 torso, 3 to 6 thigh and shin per side,
 * 7 to 10 upper arm and forearm per side.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The body skins, in catalogue order: 0 the crash-test dummy (joint spheres), 1 the racer, 2 the astronaut
/// (an antenna on the helmet that comes out in flight), 3 the knight, 4 the ninja, 5 the clown. Each model is eleven anchors that take
/// the poses of the bones, with primitive pieces on them.
/// </summary>
public static class BodySkins
{
    /// <summary>
    /// Read by the same index as s_looks, so a new skin needs an entry at the same place in both.
    /// Static fields initialise from top to bottom and Catalogue uses both arrays, so both must
    /// stay above it.
    /// </summary>
    public static readonly string[] c_names = ["Crash Dummy", "Racer", "Astronaut", "Knight", "Ninja", "Clown"];

    /// <summary>
    /// The colours of the common body pieces. As a class it can be passed as null, which JointBalls
    /// uses to mean plain steel balls.
    /// </summary>
    sealed record Look(Color Head, Color Torso, Color Pelvis, Color Legs, Color Boots, Color Arms, Color Hands);

    /// <summary>
    /// Arguments go by position: head, torso, pelvis, legs, boots, arms, hands. Row 4, for
    /// instance, is ink all over except for rubber boots and hands, and its skin colour comes from
    /// the eye strip added in Ninja.
    /// </summary>
    static readonly Look[] s_looks =
    [
        new(Palette.DummyYellow, Palette.DummyYellow, Palette.Ink, Palette.DummyYellow, Palette.Ink, Palette.DummyYellow, Palette.DummyYellow),
        new(Palette.Skin, Palette.RacerRed, Palette.RacerRed, Palette.RacerRed, Palette.Ink, Palette.RacerRed, Palette.Ink),
        new(Palette.Skin, Palette.White, Palette.White, Palette.White, Palette.DarkSteel, Palette.White, Palette.DarkSteel),
        new(Palette.Skin, Palette.Steel, Palette.DarkSteel, Palette.Steel, Palette.Brown, Palette.Steel, Palette.Brown),
        new(Palette.Ink, Palette.Ink, Palette.Ink, Palette.Ink, Palette.Rubber, Palette.Ink, Palette.Rubber),
        new(Palette.White, Palette.Purple, Palette.Lime, Palette.Lime, Palette.RacerRed, Palette.Purple, Palette.White),
    ];

    public static int Count => s_looks.Length;

    /// <summary>The body skins' catalogue entries, in the order the rig builds them; the shop shows each as a rotating model, and dressed scene characters wear its hat.</summary>
    public static readonly SkinData[] Catalogue = Enumerable.Range(0, s_looks.Length).Select(i =>
    {
        var model = Preview(i);
        // The skin field takes the hat from SkinProps, not the body itself; the worn body comes
        // from Build, whose array must therefore keep this same order.
        return new SkinData { skinType = SkinType.body, shopSkinType = ShopSkinType.model, name = c_names[i], skin = SkinProps.Hat(i), skinShop = model, skinImage = "shirt" };
    }).ToArray();

    /// <summary>Builds every skin under the rig root, bound to <paramref name="bones"/>; all start switched off.</summary>
    public static CharacterSkin[] Build(SceneObject root, Transform bones)
    {
        var skins = new CharacterSkin[s_looks.Length];
        // Bone 0 is the head, matching anchor 0; the antenna hangs on it directly instead of on a
        // skin model.
        var head = bones.GetChild(0).SceneObject;
        for (int i = 0; i < skins.Length; i++)
        {
            // A fresh array for each skin, which BuildModel fills, since every model needs anchors
            // of its own over the one shared set of bones.
            var anchors = new SceneObject[RagdollController.c_bodyCount];
            var model = BuildModel(root, i, anchors);
            // Pairs anchor and bone by index alone, so the children of bones must stand in the
            // order of CharacterRig.c_boneNames and be at least as many as the anchors.
            for (int b = 0; b < anchors.Length; b++) anchors[b].AddComponent<SkinBoneFollower>().m_bone = bones.GetChild(b);
            model.SetActive(false);
            // Skin 2 alone gets an extra bone object; for the others ExtraBone stays null.
            skins[i] = new CharacterSkin { Skin = model, ExtraBone = i == 2 ? Antenna(head) : null };
        }
        return skins;
    }

    /// <summary>A still model of skin <paramref name="index"/> in the neutral seated pose, for previews.</summary>
    public static Template Preview(int index) => new($"Preview {c_names[index]}", root =>
    {
        var anchors = new SceneObject[RagdollController.c_bodyCount];
        BuildModel(root, index, anchors);
        // There is no skeleton to follow here, so the anchors get no followers and keep the pose
        // set below.
        var pose = SeatedPose.Neutral.ToBonePoses();
        for (int b = 0; b < anchors.Length; b++)
        {
            // Position and rotation are nullable, and Value throws on null, so the neutral pose
            // has to supply both for each body.
            anchors[b].Transform.LocalPosition = pose[b].Position!.Value;
            anchors[b].Transform.LocalRotation = pose[b].Rotation!.Value;
        }
    });

    /// <summary>
    /// Fills the caller's anchors array as well as returning the model, and leaves the anchors
    /// unposed: the caller must either bind them to bones or place them.
    /// </summary>
    static SceneObject BuildModel(SceneObject parent, int index, SceneObject[] anchors)
    {
        var look = s_looks[index];
        var model = new SceneObject($"Skin {c_names[index]}", parent) { Tag = CharacterRig.c_tag };
        for (int b = 0; b < anchors.Length; b++)
            anchors[b] = new SceneObject(CharacterRig.c_boneNames[b] + " Model", model) { Tag = CharacterRig.c_tag };

        var h = anchors[0];
        Shapes.Piece(h, "Face", PrimitiveType.Sphere, Vector3.Zero, new Vector3(CharacterRig.c_headRadius * 2f), look.Head);
        Shapes.Piece(anchors[1], "Hips", PrimitiveType.Box, Vector3.Zero, CharacterRig.c_pelvisSize, look.Pelvis);
        Shapes.Piece(anchors[2], "Chest", PrimitiveType.Box, Vector3.Zero, CharacterRig.c_torsoSize, look.Torso);
        // Side 0 uses thigh 3, shin 4, upper arm 7 and forearm 8; side 1 uses 5, 6, 9 and 10.
        for (int side = 0; side < 2; side++)
        {
            Limb(anchors[3 + side * 2], "Thigh", CharacterRig.c_thighRadius, CharacterRig.c_thighHeight, look.Legs);
            var shin = Limb(anchors[4 + side * 2], "Shin", CharacterRig.c_shinRadius, CharacterRig.c_shinHeight, look.Legs);
            // Shifted 0.04 forward, so the boot reaches 0.155 ahead of the shin's axis and 0.075
            // behind it, which forms the toe.
            Shapes.Piece(shin, "Boot", PrimitiveType.Box, new Vector3(0f, -0.18f, 0.04f), new Vector3(0.14f, 0.09f, 0.23f), look.Boots);
            Limb(anchors[7 + side * 2], "Upper Arm", CharacterRig.c_upperArmRadius, CharacterRig.c_upperArmHeight, look.Arms);
            var fore = Limb(anchors[8 + side * 2], "Forearm", CharacterRig.c_forearmRadius, CharacterRig.c_forearmHeight, look.Arms);
            Shapes.Piece(fore, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f), look.Hands);
        }

        // Every skin has joint balls, so every skin loses its head the same way (the rig watches the joints through them).
        JointBalls(model, anchors, index == 0 ? null : look);
        // The default branch takes 5 and anything above, so a further look without a case of its
        // own would be dressed as the clown.
        switch (index)
        {
            case 0: Dummy(anchors); break;
            case 1: Racer(anchors); break;
            case 2: Astronaut(anchors); break;
            case 3: Knight(anchors); break;
            case 4: Ninja(anchors); break;
            default: Clown(anchors); break;
        }
        return model;
    }

    /// <summary>
    /// Returns the anchor rather than the capsule, so that a boot or hand is placed in the bone's
    /// frame.
    /// </summary>
    static SceneObject Limb(SceneObject anchor, string name, float radius, float height, Color color)
    {
        Shapes.Piece(anchor, name, PrimitiveType.Capsule, Vector3.Zero, new Vector3(radius * 2f, height, radius * 2f), color);
        return anchor;
    }

    /// <summary>The crash-test dummy: target marks on head and chest.</summary>
    static void Dummy(SceneObject[] a)
    {
        // A cylinder stands along Y; the quarter turn about Z lays its axis along X, making a thin
        // disc that faces sideways. The chest mark turns about X instead, to face forward.
        Shapes.Piece(a[0], "Left Mark", PrimitiveType.Cylinder, new Vector3(-0.118f, 0.02f, 0f), new Vector3(0.08f, 0.01f, 0.08f), Palette.Ink, new Vector3(0f, 0f, 90f));
        Shapes.Piece(a[0], "Right Mark", PrimitiveType.Cylinder, new Vector3(0.118f, 0.02f, 0f), new Vector3(0.08f, 0.01f, 0.08f), Palette.Ink, new Vector3(0f, 0f, 90f));
        Shapes.Piece(a[0], "Visor", PrimitiveType.Box, new Vector3(0f, 0.02f, 0.1f), new Vector3(0.16f, 0.05f, 0.05f), Palette.Ink);
        Shapes.Piece(a[2], "Chest Mark", PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0.112f), new Vector3(0.12f, 0.01f, 0.12f), Palette.Ink, new Vector3(90f, 0f, 0f));
    }

    /// <summary>
    /// The balls over the joints of a <see cref="SphereBoll"/>: the dummy's in dark steel, other skins' in the
    /// colours of the parts they join (<paramref name="look"/>).
    /// </summary>
    static void JointBalls(SceneObject model, SceneObject[] a, Look? look)
    {
        // Bodies 1 and 2 get no ball, so their entries in m_tears are not set here.
        var balls = model.AddComponent<SphereBoll>();
        // The head takes the negated anchor offset, unlike the limbs, and the torso's colour, so
        // the ball blends with the body below.
        balls.m_headSphere = Ball(balls, a, 0, -CharacterRig.c_headAnchor, 0.12f, look?.Torso);
        // Go by the index, not the field name: the foot sphere sits on the thigh's joint, and the
        // leg sphere on the shin's.
        balls.m_leftFootSphere = Ball(balls, a, 3, CharacterRig.c_thighAnchor, 0.15f, look?.Legs);
        balls.m_leftLegSphere = Ball(balls, a, 4, CharacterRig.c_shinAnchor, 0.135f, look?.Legs);
        balls.m_rightFootSphere = Ball(balls, a, 5, CharacterRig.c_thighAnchor, 0.15f, look?.Legs);
        balls.m_rightLegSphere = Ball(balls, a, 6, CharacterRig.c_shinAnchor, 0.135f, look?.Legs);
        balls.m_leftArmSphere = Ball(balls, a, 7, CharacterRig.c_upperArmAnchor, 0.12f, look?.Arms);
        balls.m_leftElbowSphere = Ball(balls, a, 8, CharacterRig.c_forearmAnchor, 0.105f, look?.Arms);
        balls.m_rightArmSphere = Ball(balls, a, 9, CharacterRig.c_upperArmAnchor, 0.12f, look?.Arms);
        balls.m_rightElbowSphere = Ball(balls, a, 10, CharacterRig.c_forearmAnchor, 0.105f, look?.Arms);
    }

    /// <summary>The ball over joint <paramref name="index"/>, <paramref name="y"/> up the anchor, and the stump that replaces it when the joint tears.</summary>
    static SceneObject Ball(SphereBoll balls, SceneObject[] a, int index, float y, float diameter, Color? color)
    {
        var anchor = a[index];
        var position = new Vector3(0f, y, 0f);
        // A null colour, as passed for the dummy, falls back to dark steel.
        var ball = Shapes.Piece(anchor, "Joint Ball", PrimitiveType.Sphere, position, new Vector3(diameter), color ?? Palette.DarkSteel);
        // A sibling of the ball, not its child, so either can be switched without the other.
        var tear = new SceneObject("Tear", anchor);
        tear.Transform.LocalPosition = position;
        // Three boxes share one centre and differ by rotation: (25, 0, 15), (65, 55, -15) and
        // (105, 110, -45) degrees, which gives a ragged outline. The middle one is ink.
        for (int i = 0; i < 3; i++)
            Shapes.Piece(tear, "Shred", PrimitiveType.Box, Vector3.Zero, new Vector3(diameter * 0.75f, diameter * 0.5f, diameter * 0.75f), i == 1 ? Palette.Ink : Palette.Torn,
                new Vector3(25f + i * 40f, i * 55f, 15f - i * 30f));
        tear.SetActive(false);
        // Stored under the body index, so m_tears must already exist with room for index 10.
        balls.m_tears[index] = tear;
        return ball;
    }

    static void Racer(SceneObject[] a)
    {
        Shapes.Piece(a[0], "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.02f, -0.01f), new Vector3(0.27f, 0.26f, 0.27f), Palette.White);
        // The visor's front lies at 0.11 + 0.03 = 0.14, just ahead of the helmet's at 0.125;
        // moving it back by more than 0.015 would bury it.
        Shapes.Piece(a[0], "Visor", PrimitiveType.Box, new Vector3(0f, 0.015f, 0.11f), new Vector3(0.19f, 0.07f, 0.06f), Palette.Ink);
        Shapes.Piece(a[2], "Stripe", PrimitiveType.Box, new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.425f, 0.225f), Palette.White);
        Shapes.Piece(a[2], "Number", PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0.113f), new Vector3(0.13f, 0.01f, 0.13f), Palette.White, new Vector3(90f, 0f, 0f));
    }

    static void Astronaut(SceneObject[] a)
    {
        Shapes.Piece(a[0], "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.01f, 0f), new Vector3(0.29f), Palette.White);
        Shapes.Piece(a[0], "Visor", PrimitiveType.Sphere, new Vector3(0f, 0.015f, 0.06f), new Vector3(0.22f, 0.16f, 0.2f), Palette.Gold);
        Shapes.Piece(a[2], "Backpack", PrimitiveType.Box, new Vector3(0f, 0.02f, -0.16f), new Vector3(0.3f, 0.34f, 0.1f), Palette.Steel);
        Shapes.Piece(a[2], "Panel", PrimitiveType.Box, new Vector3(0f, 0.04f, 0.113f), new Vector3(0.16f, 0.1f, 0.01f), Palette.Sky);
    }

    /// <summary>The astronaut's antenna, worn on the head body: it is switched on with the bones, so it comes out at the release.</summary>
    static SceneObject Antenna(SceneObject headBone)
    {
        // Parented to the live bone and made by Build alone, so previews show the astronaut
        // without it.
        var antenna = new SceneObject("Antenna", headBone) { Tag = CharacterRig.c_tag };
        Shapes.Piece(antenna, "Rod", PrimitiveType.Cylinder, new Vector3(0.06f, 0.2f, -0.02f), new Vector3(0.015f, 0.14f, 0.015f), Palette.DarkSteel);
        // The rod ends at 0.2 + 0.07 = 0.27 and the tip starts at about 0.258, so they overlap and
        // leave no gap.
        Shapes.Piece(antenna, "Tip", PrimitiveType.Sphere, new Vector3(0.06f, 0.28f, -0.02f), new Vector3(0.045f), Palette.RacerRed);
        antenna.SetActive(false);
        return antenna;
    }

    static void Knight(SceneObject[] a)
    {
        Shapes.Piece(a[0], "Helm", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.27f, 0.27f, 0.27f), Palette.Steel);
        Shapes.Piece(a[0], "Slit", PrimitiveType.Box, new Vector3(0f, 0.02f, 0.13f), new Vector3(0.17f, 0.03f, 0.02f), Palette.Ink);
        Shapes.Piece(a[0], "Plume", PrimitiveType.Cone, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.08f, 0.16f, 0.08f), Palette.RacerRed);
        Shapes.Piece(a[2], "Tabard", PrimitiveType.Box, new Vector3(0f, -0.02f, 0f), new Vector3(0.3f, 0.36f, 0.225f), Palette.Navy);
        // Stands slightly proud of the tabard: its front is at 0.119 against 0.1125, which keeps
        // the two faces from coinciding.
        Shapes.Piece(a[2], "Crest", PrimitiveType.Box, new Vector3(0f, 0.03f, 0.114f), new Vector3(0.08f, 0.12f, 0.01f), Palette.Gold);
    }

    static void Ninja(SceneObject[] a)
    {
        Shapes.Piece(a[0], "Eyes", PrimitiveType.Box, new Vector3(0f, 0.02f, 0.11f), new Vector3(0.17f, 0.045f, 0.04f), Palette.Skin);
        Shapes.Piece(a[0], "Headband", PrimitiveType.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.255f, 0.04f, 0.255f), Palette.RacerRed);
        Shapes.Piece(a[0], "Knot", PrimitiveType.Box, new Vector3(0f, 0.07f, -0.13f), new Vector3(0.05f, 0.05f, 0.04f), Palette.RacerRed);
        Shapes.Piece(a[0], "Tail", PrimitiveType.Box, new Vector3(0.03f, 0.03f, -0.2f), new Vector3(0.03f, 0.1f, 0.13f), Palette.RacerRed, new Vector3(30f, 15f, 0f));
        Shapes.Piece(a[2], "Belt", PrimitiveType.Box, new Vector3(0f, -0.17f, 0f), new Vector3(0.31f, 0.05f, 0.235f), Palette.RacerRed);
        Shapes.Piece(a[2], "Sword", PrimitiveType.Box, new Vector3(0.06f, 0.05f, -0.14f), new Vector3(0.04f, 0.5f, 0.02f), Palette.Steel, new Vector3(0f, 0f, 35f));
        // Shares the sword's 35 degree tilt and lies close to the line of the blade, overlapping
        // its upper end; move or turn the two together.
        Shapes.Piece(a[2], "Hilt", PrimitiveType.Box, new Vector3(-0.1f, 0.27f, -0.14f), new Vector3(0.04f, 0.13f, 0.03f), Palette.Brown, new Vector3(0f, 0f, 35f));
    }

    static void Clown(SceneObject[] a)
    {
        Shapes.Piece(a[0], "Nose", PrimitiveType.Sphere, new Vector3(0f, 0f, 0.13f), new Vector3(0.07f), Palette.RacerRed);
        Shapes.Piece(a[0], "Left Hair", PrimitiveType.Sphere, new Vector3(-0.12f, 0.03f, -0.02f), new Vector3(0.13f), Palette.Flame);
        Shapes.Piece(a[0], "Right Hair", PrimitiveType.Sphere, new Vector3(0.12f, 0.03f, -0.02f), new Vector3(0.13f), Palette.Flame);
        Shapes.Piece(a[0], "Hat", PrimitiveType.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Palette.Sky);
        Shapes.Piece(a[0], "Pompom", PrimitiveType.Sphere, new Vector3(0f, 0.29f, 0f), new Vector3(0.05f), Palette.Gold);
        Shapes.Piece(a[2], "Collar", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.04f, 0.3f), Palette.White);
        // Buttons run down the chest at heights 0.1, 0 and -0.1, with the middle one gold.
        for (int i = 0; i < 3; i++)
            Shapes.Piece(a[2], "Button", PrimitiveType.Sphere, new Vector3(0f, 0.1f - i * 0.1f, 0.115f), new Vector3(0.055f), i == 1 ? Palette.Gold : Palette.RacerRed);
    }
}
