namespace Kartapult.Engine;

/// <summary>
/// Text in the 3D scene. The lines lie in the object's local x-y plane, reading along +x, and are readable
/// by a viewer looking along the object's +z; with <see cref="FaceCamera"/> they turn to the camera's view plane.
/// The block is centred vertically on the object's origin.
/// </summary>
public sealed class TextLabel : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Font size in local units; lines are 1.15 × this apart.</summary>
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool FaceCamera { get; set; }
    /// <summary>Font key: a language code ("en", "ru", ...) whose font draws the text, or null for the default font.</summary>
    public string? Font { get; set; }

    protected override void OnEnable() => SceneObject.World.Render.TextLabels.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.TextLabels.Remove(this);
}
