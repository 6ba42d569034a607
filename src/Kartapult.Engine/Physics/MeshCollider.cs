using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kartapult.Engine;

/// <summary>
/// A triangle mesh or its convex hull. A static mesh collider is the triangle mesh itself (casts hit its
/// front faces only) unless <see cref="Convex"/> is set; on a rigid body it is always the convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? m_mesh;
    bool m_convex;

    public Mesh? Mesh
    {
        get => m_mesh;
        set { m_mesh = value; Changed(); }
    }

    public bool Convex
    {
        get => m_convex;
        set { if (m_convex == value) return; m_convex = value; Changed(); }
    }

    /// <summary>A mesh's shapes are made anew on every build; nothing to make ahead.</summary>
    internal override void PrepareShapes() { }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        if (m_mesh == null || m_mesh.Indices.Length == 0) return;
        var source = m_mesh.Vertices;
        var points = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            points[i] = translation + Vector3.Transform((source[i] + Center) * scale, rotation);
        try
        {
            if (isStatic && !m_convex)
                shapes.AddRange(TriangleShape.CreateAllShapes(new TriangleMesh(points, m_mesh.Indices, true)));
            else
                shapes.Add(new PointCloudShape(points));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            shapes.Clear();
            Log.Error($"Mesh collider of '{Name}': mesh '{m_mesh.Name}' gives no usable shape ({e.Message}).");
        }
    }
}
