using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The colours of the character and cart models, shared so that every skin and cart reads as one set.</summary>
public static class Palette
{
    public static readonly Color Skin = Color.FromHex("#F2C29B");
    public static readonly Color Ink = Color.FromHex("#23252B");
    /// <summary>The ragged stump where a limb has torn off.</summary>
    public static readonly Color Torn = Color.FromHex("#9E2B25");
    public static readonly Color White = Color.FromHex("#F4F4F0");
    public static readonly Color Steel = Color.FromHex("#9AA3AD");
    public static readonly Color DarkSteel = Color.FromHex("#5B636D");
    public static readonly Color Rubber = Color.FromHex("#2E3035");
    public static readonly Color DummyYellow = Color.FromHex("#F5C531");
    public static readonly Color RacerRed = Color.FromHex("#D8433A");
    public static readonly Color Gold = Color.FromHex("#E8B04A");
    public static readonly Color Wood = Color.FromHex("#A8703F");
    public static readonly Color DarkWood = Color.FromHex("#6E4526");
    public static readonly Color Sky = Color.FromHex("#5AA9E6");
    public static readonly Color Navy = Color.FromHex("#2F4A7A");
    public static readonly Color Leaf = Color.FromHex("#5FAF5A");
    public static readonly Color Flame = Color.FromHex("#FF8A2A");
    public static readonly Color Brown = Color.FromHex("#7A4E2D");
    public static readonly Color Purple = Color.FromHex("#7E4FC2");
    public static readonly Color Lime = Color.FromHex("#9BD33A");

    static readonly Dictionary<Color, Material> s_materials = new();

    /// <summary>One lit material per colour, shared by every piece of that colour.</summary>
    public static Material Lit(Color color)
    {
        if (!s_materials.TryGetValue(color, out var m))
        {
            m = new Material("Palette", color) { Gloss = 0.15f };
            s_materials[color] = m;
        }
        return m;
    }
}
