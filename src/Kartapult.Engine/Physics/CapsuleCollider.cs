/*
 * Builds a capsule along a chosen local axis, or a sphere when scaling leaves no straight part
 * worth keeping. Property setters validate, store and call Changed, which queues a live collider
 * for a rebuild. Both shape objects are kept once made, so crossing between the two forms reuses
 * them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kartapult.Engine;

public sealed class CapsuleCollider : Collider
{
    float m_radius = 0.5f;
    float m_height = 2f;
    int m_direction = 1;
    SphereShape? m_sphere;
    CapsuleShape? m_capsule;

    public float Radius
    {
        get => m_radius;
        set { CheckSize(value, nameof(Radius)); m_radius = value; Changed(); }
    }

    /// <summary>Total height, caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            // The negated test also rejects NaN; zero is allowed because it simply yields a
            // sphere.
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentException($"Height must be a finite number >= 0, got {value}.", nameof(value));
            m_height = value;
            Changed();
        }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => m_direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentException($"Direction must be 0, 1 or 2, got {value}.", nameof(value));
            m_direction = value;
            Changed();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        float axisScale = m_direction switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
        // The larger cross-axis scale widens the radius, since the cross-section must stay round.
        float radialScale = m_direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float radius = MathF.Max(m_radius * radialScale, PhysicsWorld.c_minExtent);
        // Length of the straight part without caps: height 2 and radius 0.5 at scale 1 give 2 - 1
        // = 1.
        float length = m_height * axisScale - 2f * radius;
        var center = translation + Vector3.Transform(Center * scale, rotation);
        if (length <= PhysicsWorld.c_minExtent)
        {
            if (m_sphere == null) m_sphere = new SphereShape(radius);
            else
            {
                Renew(m_sphere);
                m_sphere.Radius = radius;
            }
            // Turning a sphere changes nothing, so identity lets Place skip the wrapper when the
            // centre is at the body's origin.
            shapes.Add(Place(m_sphere, center, Quaternion.Identity));
            return;
        }
        // Jitter2 capsules lie along y; turn y onto x or z.
        var turn = m_direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            1 => Quaternion.Identity,
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        };
        if (m_capsule == null) m_capsule = new CapsuleShape(radius, length);
        else
        {
            Renew(m_capsule);
            m_capsule.Radius = radius;
            m_capsule.Length = length;
        }
        // The right-hand factor applies first: y goes onto the chosen axis, then the collider's
        // rotation follows.
        shapes.Add(Place(m_capsule, center, rotation * turn));
    }
}
