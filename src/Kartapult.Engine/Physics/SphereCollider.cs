/*
 * Builds one Jitter2 sphere from a local radius and centre, reusing the same shape on later
 * builds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kartapult.Engine;

public sealed class SphereCollider : Collider
{
    float m_radius = 0.5f;
    SphereShape? m_sphere;

    /// <summary>Radius in the object's local space, scaled by the largest scale axis.</summary>
    public float Radius
    {
        get => m_radius;
        set { CheckSize(value, nameof(Radius)); m_radius = value; Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        // A sphere cannot stretch, so the largest axis wins: 0.5 at scale (1, 3, 2) gives 1.5;
        // c_minExtent is the floor.
        float radius = MathF.Max(m_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsWorld.c_minExtent);
        if (m_sphere == null) m_sphere = new SphereShape(radius);
        else
        {
            Renew(m_sphere);
            m_sphere.Radius = radius;
        }
        // Center is scaled before it is rotated; a round shape needs no rotation itself.
        shapes.Add(Place(m_sphere, translation + Vector3.Transform(Center * scale, rotation), Quaternion.Identity));
    }
}
