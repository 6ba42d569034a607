/*
 * Builds one Jitter2 box from a size in local space; a size change on a live collider queues a
 * rebuild, which resizes the kept box.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kartapult.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 m_size = Vector3.One;
    BoxShape? m_box;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            // All three axes are checked before storing, so a rejected size leaves the old one.
            CheckSize(value.X, nameof(Size));
            CheckSize(value.Y, nameof(Size));
            CheckSize(value.Z, nameof(Size));
            m_size = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        // Scaled per axis; a flattened scale still leaves c_minExtent.
        var size = Vector3.Max(m_size * scale, new Vector3(PhysicsWorld.c_minExtent));
        if (m_box == null) m_box = new BoxShape(size);
        else
        {
            Renew(m_box);
            m_box.Size = size;
        }
        shapes.Add(Place(m_box, translation + Vector3.Transform(Center * scale, rotation), rotation));
    }
}
