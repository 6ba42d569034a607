namespace Kartapult.Engine;

public enum ParticleRenderMode
{
    /// <summary>A flat shape turned to the camera.</summary>
    Billboard,
    /// <summary>A flat shape in the particle's own x-y plane, turned by its rotation (splats, decals).</summary>
    Oriented,
    /// <summary>A small primitive (<see cref="ParticleSystem.MeshPrimitive"/>) turned by its rotation (debris).</summary>
    Mesh,
    /// <summary>A flat shape lying on a surface, its forward (the particle's z axis) along the surface normal; drawn just above the surface so it never fights it.</summary>
    Decal,
}
