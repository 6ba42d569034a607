namespace Kartapult.Engine;

/// <summary>
/// A named icon (coin, gem, lock, ...) drawn as a square picture in the 3D scene, in the object's local x-y
/// plane like a <see cref="TextLabel"/>, or turned to the camera's view plane with <see cref="FaceCamera"/>.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>Icon name, or null for a plain square of <see cref="Color"/>.</summary>
    public string? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Side of the square in local units.</summary>
    public float Size { get; set; } = 1f;
    public bool FaceCamera { get; set; }

    protected override void OnEnable() => SceneObject.World.Render.Sprites.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.Sprites.Remove(this);
}
