namespace Kartapult.Engine;

/// <summary>
/// A light. A directional light shines along its object's forward; the brightest one lights and shadows the scene.
/// A point light lights what lies within <see cref="Range"/> of it, fading to nothing at that distance.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public bool CastShadows { get; set; } = true;
    /// <summary>Colour of the light that reaches surfaces facing away from every light.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);

    protected override void OnEnable() => SceneObject.World.Render.Lights.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.Lights.Remove(this);
}
