/*
 * Builds two sign templates through one Build method, whose flag picks a wide banner on two poles
 * or a small board on one. Part adds the visible pieces, and both variants then get a text label.
 * SetMaxFlyDist on the root receives that label and the flag, so the text is left unset here.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The best-distance and finish markers. The template's origin is the sign, 3 m above the ground; poles
/// reach down to the ground. They have no colliders, so a flight passes through them.
/// </summary>
public static class MarkerTemplates
{
    const float c_height = 3f;

    public static Template MaxFlyDist { get; } = new("MaxFlyDistObject", root => Build(root, false));

    public static Template FinishDist { get; } = new("FinishDistObject", root => Build(root, true));

    static void Build(SceneObject root, bool isFinish)
    {
        var pole = new Material("MarkerPole", new Color(0.92f, 0.92f, 0.92f));
        if (isFinish)
        {
            Part(root, "Banner", PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(8f, 1.4f, 0.15f), new Material("FinishBanner", new Color(0.86f, 0.16f, 0.16f)));
            // Slightly wider and deeper than the banner, so its faces stand 0.025 m proud instead
            // of coinciding with the banner's.
            Part(root, "Stripe", PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(8.05f, 0.35f, 0.2f), new Material("FinishStripe", Color.White));
            // The centre sits at -1.5 + 0.4 = -1.1 and the length is 3.8, so the pole runs from
            // -3, the ground, up to 0.8, just under the banner's top at 0.9.
            Part(root, "PoleLeft", PrimitiveType.Cylinder, new Vector3(-4.1f, -c_height / 2f + 0.4f, 0f), new Vector3(0.2f, c_height + 0.8f, 0.2f), pole);
            Part(root, "PoleRight", PrimitiveType.Cylinder, new Vector3(4.1f, -c_height / 2f + 0.4f, 0f), new Vector3(0.2f, c_height + 0.8f, 0.2f), pole);
        }
        else
        {
            Part(root, "Board", PrimitiveType.Box, Vector3.Zero, new Vector3(2.4f, 0.9f, 0.12f), new Material("BestBoard", new Color(1f, 0.8f, 0.1f)));
            Part(root, "Pole", PrimitiveType.Cylinder, new Vector3(0f, -c_height / 2f, 0f), new Vector3(0.15f, c_height, 0.15f), pole);
        }
        // A child of the root, not of the board, whose uneven scale would stretch the text.
        var label = new SceneObject("Label", root);
        // In front of the board, towards a camera that looks along +z.
        label.Transform.LocalPosition = new Vector3(0f, isFinish ? 0.2f : 0f, -0.15f);
        var text = label.AddComponent<TextLabel>();
        text.Size = isFinish ? 0.9f : 0.6f;
        text.Color = isFinish ? Color.White : new Color(0.15f, 0.12f, 0.05f);
        var marker = root.AddComponent<SetMaxFlyDist>();
        marker.m_isFinish = isFinish;
        marker.m_textMesh = text;
    }

    /// <summary>
    /// The scale goes on the new child, so the root and its other children keep theirs.
    /// </summary>
    static void Part(SceneObject root, string name, PrimitiveType primitive, Vector3 position, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Material = material;
    }
}
