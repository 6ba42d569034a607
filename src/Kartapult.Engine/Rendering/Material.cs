namespace Kartapult.Engine;

/// <summary>
/// How a renderer looks: colour, lit or unlit, opaque or transparent, and named float properties.
/// "_Transparency" (0 opaque .. 1 invisible) fades a transparent material.
/// </summary>
public sealed class Material
{
    public const string c_transparency = "_Transparency";

    readonly Dictionary<string, float> m_floats = new();

    public Material(string name, Color color, bool lit = true, bool transparent = false)
    {
        Name = name;
        Color = color;
        Lit = lit;
        Transparent = transparent;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public bool Lit { get; set; }
    public bool Transparent { get; set; }
    /// <summary>0 = matte, 1 = glossy highlight.</summary>
    public float Gloss { get; set; }

    public Material Clone() => CopyTo(new Material(Name, Color, Lit, Transparent) { Gloss = Gloss });

    Material CopyTo(Material m)
    {
        foreach (var (k, v) in m_floats) m.m_floats[k] = v;
        return m;
    }

    public bool HasFloat(string name) => m_floats.ContainsKey(name);
    public float GetFloat(string name) => m_floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>The colour the backend draws: alpha reduced by "_Transparency" when the material is transparent.</summary>
    public Color EffectiveColor => Transparent ? Color.WithAlpha(Color.A * (1f - Math.Clamp(GetFloat(c_transparency), 0f, 1f))) : Color;
}
