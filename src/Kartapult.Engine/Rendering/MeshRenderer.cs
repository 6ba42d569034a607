namespace Kartapult.Engine;

/// <summary>
/// Draws a primitive (unit-sized: box 1×1×1, sphere diameter 1, capsule 1×2, cylinder and cone 1 wide and
/// 1 high, plane 10×10 on y = 0) or a built <see cref="Mesh"/>, scaled by the object's transform.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Box;
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new("Default", Color.White);
    public bool CastShadows { get; set; } = true;
}
