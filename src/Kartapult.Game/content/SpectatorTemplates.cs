/*
 * Describes one scene object tree: a two-step stand, a figure of boxes and a sphere on the upper
 * step, and a trigger volume around both. The hat and hand nodes go to the SkinChange component.
 * The Spectator component then receives that same SkinChange together with the weapon, which may
 * be null.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>A spectator on a small stand, dressed by a <see cref="SkinChange"/>, who drops the held item when reached.</summary>
public static class SpectatorTemplates
{
    static Material Bench => Mat("stand bench", new Color(0.3f, 0.45f, 0.75f));
    static Material Frame => Mat("stand frame", new Color(0.75f, 0.77f, 0.8f));
    static Material Shirt => Mat("spectator shirt", new Color(0.95f, 0.45f, 0.2f));
    static Material Trousers => Mat("spectator trousers", new Color(0.2f, 0.25f, 0.4f));
    static Material Face => Mat("spectator skin", Palette.Skin);

    public static Template Spectator(WeaponType? weapon) => new("spectator", root =>
    {
        Solid(root, "step_low", PrimitiveType.Box, new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 2f), Frame);
        Solid(root, "step_high", PrimitiveType.Box, new Vector3(0f, 0.9f, 0.5f), new Vector3(3f, 0.6f, 1f), Bench);
        // The high step spans 0.6 to 1.2 in height, so the figure's local zero, the soles of its
        // legs, rests on top of it.
        var figure = Node(root, "figure", new Vector3(0f, 1.2f, 0.4f));
        Part(figure, "legs", PrimitiveType.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 0.25f), Trousers);
        Solid(figure, "torso", PrimitiveType.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.65f, 0.3f), Shirt);
        Part(figure, "head", PrimitiveType.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.4f), Face);
        Part(figure, "arm_left", PrimitiveType.Box, new Vector3(-0.36f, 1.15f, 0f), new Vector3(0.14f, 0.55f, 0.14f), Shirt, new Vector3(0f, 0f, -15f));
        Part(figure, "arm_right", PrimitiveType.Box, new Vector3(0.4f, 1.45f, 0f), new Vector3(0.14f, 0.55f, 0.14f), Shirt, new Vector3(0f, 0f, 160f));
        var skins = root.AddComponent<SkinChange>();
        skins.m_hatRoot = Node(figure, "hat", new Vector3(0f, 1.8f, 0f));
        skins.m_weaponRoot = Node(figure, "hand", new Vector3(0.5f, 1.65f, 0f), new Vector3(0f, 0f, -10f));
        // It measures 4 by 4 on the ground against the stand's 3 by 2 and starts at ground level,
        // so it is entered before the stand is touched.
        Trigger(root, new Vector3(0f, 2.2f, 0f), new Vector3(4f, 4.4f, 4f));
        var spectator = root.AddComponent<Spectator>();
        spectator.m_skins = skins;
        spectator.m_weapon = weapon;
    });
}
