namespace Kartapult.Engine;

/// <summary>
/// Draws a primitive (unit-sized: box 1×1×1, sphere diameter 1, capsule 1×2, cylinder and cone 1 wide and
/// 1 high, plane 10×10 on y = 0) or a built <see cref="Mesh"/>, scaled by the object's transform.
/// Primitives are centred on the object, except the cone, whose base sits on y = -0.5 and tip on y = 0.5.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;
    /// <summary>A built mesh; drawn instead of <see cref="Primitive"/> when set.</summary>
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new("Default", Color.White);
    public bool CastShadows { get; set; } = true;

    protected override void OnEnable() => SceneObject.World.Render.MeshRenderers.Add(this);
    protected override void OnDisable() => SceneObject.World.Render.MeshRenderers.Remove(this);
}
