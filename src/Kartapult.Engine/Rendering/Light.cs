namespace Kartapult.Engine;

/// <summary>A light; a directional light shines along its object's forward and casts the scene's shadows.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool CastShadows { get; set; } = true;
    /// <summary>Colour of the light that reaches surfaces facing away from every light.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
}
