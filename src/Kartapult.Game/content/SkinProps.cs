/*
 * Turns a skin number into a Template that pairs a name with a lambda building the prop under a
 * given root. Hat and HeldItem pick a recipe by the skin number modulo the list length, so the
 * order of the two lists decides who wears what. Hat recipes add separate primitive parts to the
 * root, while item recipes only write coloured boxes into a MeshBuilder, which HeldItem then turns
 * into a single mesh with one renderer. The recipes share no changing state and can run in any
 * order.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>
/// What a dressed scene character wears from the skin catalogue: a hat for every body skin and a held item for
/// every cart skin, in catalogue order. A new skin adds one recipe to the matching list. Hats hang with their
/// brim at the root; held items are gripped at the root and carry a <see cref="SkinWeapon"/>.
/// </summary>
public static class SkinProps
{
    /// <summary>
    /// The position is the skin number, so inserting or reordering entries changes the hats of
    /// existing skins; append new ones. The six entries match the six prices in ShopLayout's body
    /// list.
    /// </summary>
    static readonly Action<SceneObject>[] s_hats = [HardHat, RacingCap, SpaceAntenna, KnightPlume, NinjaBand, JesterHat];
    static readonly Action<MeshBuilder>[] s_items = [Pickaxe, Baguette, BathBrush, ToyRocket, CheckeredFlag, TableLamp];

    /// <summary>
    /// Skin numbers from this count upwards repeat the recipes from the start.
    /// </summary>
    public static int HatCount => s_hats.Length;
    public static int HeldItemCount => s_items.Length;

    /// <summary>
    /// With six hats, skin 7 gives 7 % 6 = 1, the RacingCap, though the template is still named
    /// "hat 7". A negative number keeps its sign under % and throws as an array index.
    /// </summary>
    public static Template Hat(int bodySkin) => new($"hat {bodySkin}", root => s_hats[bodySkin % s_hats.Length](root));

    public static Template HeldItem(int cartSkin) => new($"held item {cartSkin}", root =>
    {
        var b = new MeshBuilder();
        s_items[cartSkin % s_items.Length](b);
        // The mesh sits on a child, so the root stays the grip point and the weapon can refer to
        // the visible part separately.
        var mesh = new SceneObject("mesh", root);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.None;
        renderer.Mesh = b.ToMesh($"held item {cartSkin}");
        // White, because the colours are already given quad by quad in the recipes and one
        // material serves the whole item.
        renderer.Material = Mat("held item", Color.White);
        var weapon = root.AddComponent<SkinWeapon>();
        weapon.m_mesh = mesh;
        // One height serves all items: their tops lie between 1.03 (Pickaxe) and 1.11 (TableLamp),
        // so a new item should reach about as high.
        weapon.m_shotPoint = Node(root, "shot point", new Vector3(0f, 1.1f, 0f));
    });

    static void HardHat(SceneObject root)
    {
        Part(root, "dome", PrimitiveType.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.42f, 0.3f, 0.42f), Mat("hard hat", Palette.DummyYellow));
        Part(root, "brim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), Mat("hard hat", Palette.DummyYellow));
        // Turned 90 degrees about x so that the cylinder's flat face looks ahead along z instead
        // of up.
        Part(root, "lamp", PrimitiveType.Cylinder, new Vector3(0f, 0.1f, 0.2f), new Vector3(0.1f, 0.05f, 0.1f), Mat("lamp", Color.White), new Vector3(90f, 0f, 0f));
    }

    static void RacingCap(SceneObject root)
    {
        Part(root, "crown", PrimitiveType.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.24f, 0.4f), Mat("racer cap", Palette.RacerRed));
        Part(root, "peak", PrimitiveType.Box, new Vector3(0f, 0f, 0.24f), new Vector3(0.3f, 0.03f, 0.18f), Mat("cap peak", Palette.Ink));
    }

    static void SpaceAntenna(SceneObject root)
    {
        Part(root, "band", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.08f, 0.42f), Mat("space band", Palette.White));
        Part(root, "mast", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.04f, 0.45f, 0.04f), Mat("space mast", Palette.DarkSteel));
        Part(root, "tip", PrimitiveType.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.12f), Mat("space tip", Palette.Flame));
    }

    static void KnightPlume(SceneObject root)
    {
        Part(root, "helm", PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.44f, 0.16f, 0.44f), Mat("helm", Palette.Steel));
        Part(root, "plume", PrimitiveType.Sphere, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.16f, 0.4f, 0.34f), Mat("plume", Palette.RacerRed));
    }

    static void NinjaBand(SceneObject root)
    {
        Part(root, "band", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.07f, 0.42f), Mat("ninja band", Palette.RacerRed));
        // Negative z puts the knot's tail at the back of the head, opposite to the RacingCap's
        // peak.
        Part(root, "tail", PrimitiveType.Box, new Vector3(0.05f, -0.06f, -0.26f), new Vector3(0.05f, 0.16f, 0.2f), Mat("ninja band", Palette.RacerRed), new Vector3(30f, 15f, 0f));
    }

    static void JesterHat(SceneObject root)
    {
        Part(root, "cone", PrimitiveType.Cone, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.3f), Mat("jester hat", Palette.Sky));
        Part(root, "pompom", PrimitiveType.Sphere, new Vector3(0f, 0.44f, 0f), new Vector3(0.1f), Mat("pompom", Palette.Gold));
    }

    static void CheckeredFlag(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 1.1f, 0.05f), Palette.DarkSteel);
        // Column is i % 3 and row is i / 3; the step of 0.12 equals the cell size, so the cells
        // touch without overlapping.
        for (int i = 0; i < 6; i++)
            Box(b, new Vector3(0.09f + (i % 3) * 0.12f, 0.95f - (i / 3) * 0.12f, 0f), new Vector3(0.12f, 0.12f, 0.02f), (i + i / 3) % 2 == 0 ? Palette.White : Palette.Ink);
    }

    static void TableLamp(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), Palette.DarkWood);
        Box(b, new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 0.8f, 0.05f), Palette.Gold);
        Box(b, new Vector3(0f, 0.98f, 0f), new Vector3(0.36f, 0.26f, 0.36f), Palette.Purple);
    }

    static void Pickaxe(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.45f, 0f), new Vector3(0.07f, 1.1f, 0.07f), Palette.Wood);
        Box(b, new Vector3(0f, 0.98f, 0f), new Vector3(0.7f, 0.1f, 0.1f), Palette.Steel);
        // The tip is on the +x side only, spanning x 0.33 to 0.43 and so overlapping the head,
        // which ends at 0.35.
        Box(b, new Vector3(0.38f, 0.93f, 0f), new Vector3(0.1f, 0.12f, 0.08f), Palette.DarkSteel);
    }

    static void Baguette(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 1.1f, 0.14f), new Color(0.86f, 0.64f, 0.32f));
        // The cuts are centred on the loaf's front face at z 0.07, so half their 0.02 depth stands
        // out and stays visible.
        for (int i = 0; i < 4; i++)
            Box(b, new Vector3(0f, 0.2f + i * 0.22f, 0.07f), new Vector3(0.1f, 0.04f, 0.02f), new Color(0.96f, 0.86f, 0.62f));
    }

    static void BathBrush(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.4f, 0f), new Vector3(0.06f, 0.9f, 0.06f), Palette.White);
        Box(b, new Vector3(0f, 0.95f, 0.03f), new Vector3(0.22f, 0.28f, 0.1f), new Color(0.4f, 0.75f, 0.95f));
        Box(b, new Vector3(0f, 0.95f, 0.1f), new Vector3(0.18f, 0.24f, 0.06f), new Color(0.98f, 0.85f, 0.3f));
    }

    static void ToyRocket(MeshBuilder b)
    {
        Box(b, new Vector3(0f, 0.55f, 0f), new Vector3(0.18f, 0.8f, 0.18f), Palette.White);
        Box(b, new Vector3(0f, 1.02f, 0f), new Vector3(0.11f, 0.16f, 0.11f), Palette.RacerRed);
        // One wide box passes through the body and shows as two fins, (0.42 - 0.18) / 2 = 0.12 on
        // each side.
        Box(b, new Vector3(0f, 0.22f, 0f), new Vector3(0.42f, 0.16f, 0.05f), Palette.RacerRed);
        Box(b, new Vector3(0f, 0.06f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Palette.Flame);
    }

    /// <summary>
    /// Appends an axis-aligned box with centre c and full edge lengths size, as six quads with
    /// their own corners and flat normals.
    /// </summary>
    static void Box(MeshBuilder b, Vector3 c, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        // Takes corner signs of -1 or 1 and scales them by the half size. The corner order below
        // matters: in each quad (b - a) × (c - a) points the same way as the normal passed with
        // it, out of the box.
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        b.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, color);
        b.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, color);
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
        b.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, color);
        b.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, color);
    }
}
