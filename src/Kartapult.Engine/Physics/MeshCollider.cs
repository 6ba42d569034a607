namespace Kartapult.Engine;

/// <summary>A triangle mesh (static only) or, when <see cref="Convex"/>, its convex hull.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
    public bool Convex { get; set; }
}
