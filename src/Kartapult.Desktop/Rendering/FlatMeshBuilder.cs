/*
 * Turns primitive shapes, a particle quad and finished engine meshes into unindexed vertex arrays,
 * three vertices per triangle. For the shapes, a static entry point fills a fresh builder and
 * copies out its list; the shape methods pass corners with a rough outward direction down to
 * AddTriangle, which settles winding and normal, so they need not order corners by facing.
 * FromMesh bypasses that path and trusts the winding it is given. Vertices are not shared between
 * triangles, because each face needs its own normal.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>
/// Builds triangle lists with one normal per face, so that every face reads as a flat facet. Each triangle is
/// wound so that Cross(b - a, c - a) is its normal (the convention of <see cref="Kartapult.Engine.Mesh"/>).
/// </summary>
internal sealed class FlatMeshBuilder
{
    const uint c_white = 0xFFFFFFFF;
    /// <summary>
    /// Steps round the axis for cylinder, cone and capsule, 30 degrees each.
    /// </summary>
    const int c_segments = 12;

    /// <summary>
    /// Grows by whole triangles only, so its count stays a multiple of three.
    /// </summary>
    readonly List<Vertex> m_vertices = new();

    public static Vertex[] Primitive(PrimitiveType type)
    {
        var b = new FlatMeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box: b.AddBox(); break;
            case PrimitiveType.Sphere: b.AddSphere(); break;
            case PrimitiveType.Capsule: b.AddCapsule(); break;
            case PrimitiveType.Cylinder: b.AddCylinder(); break;
            case PrimitiveType.Cone: b.AddCone(); break;
            // The plane is 10 by 10 at y = 0 and has only an upward face.
            case PrimitiveType.Plane: b.AddQuad(new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), Vector3.UnitY); break;
            default: throw new ArgumentException($"No mesh for primitive {type}.", nameof(type));
        }
        return b.m_vertices.ToArray();
    }

    /// <summary>A unit square in the x-y plane facing -z, for flat particles, sprites and the like.</summary>
    public static Vertex[] Quad()
    {
        var b = new FlatMeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.m_vertices.ToArray();
    }

    /// <summary>The triangles of a built mesh, each with its own face normal; vertex colours carried over.</summary>
    public static Vertex[] FromMesh(Kartapult.Engine.Mesh mesh)
    {
        // One output vertex per index, so the index count must be a multiple of three.
        var result = new Vertex[mesh.Indices.Length];
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable normal, and normalizing a zero vector
            // gives NaN. It gets an upward one and is kept, since the result's length is already
            // fixed.
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                int i = idx[t + k];
                result[t + k] = new Vertex(v[i], n, mesh.Colors == null ? c_white : Pack(mesh.Colors[i]));
            }
        }
        return result;
    }

    /// <summary>
    /// Red goes in the lowest byte and alpha in the highest: opaque red becomes 0xFF0000FF.
    /// </summary>
    public static uint Pack(Kartapult.Engine.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    /// <summary>
    /// Values outside 0 to 1 are clamped after scaling, so 1.2 gives 306 and then 255 instead of
    /// spilling into the next channel.
    /// </summary>
    static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Adds a triangle, turned if needed so that its normal points along <paramref name="outward"/>.</summary>
    void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Slivers are dropped here, so a shape may add fewer triangles than it asks for.
        if (n.LengthSquared() < 1e-20f) return;
        // Swapping two corners reverses the cross product, so n is negated to match. Only the sign
        // of the dot product counts, so outward may be approximate.
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        m_vertices.Add(new Vertex(a, n, c_white));
        m_vertices.Add(new Vertex(b, n, c_white));
        m_vertices.Add(new Vertex(c, n, c_white));
    }

    /// <summary>
    /// The corners must follow the outline in either direction, because the quad is split along a
    /// to c; a crossed order would give overlapping triangles.
    /// </summary>
    void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>Outward for a convex shape around the origin: from the centre through the triangle's middle.</summary>
    void AddConvex(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, (a + b + c) / 3f);

    void AddBox()
    {
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                // u and w span the face: for axis 1 (y) they are half of z and half of x.
                var u = Axis((axis + 1) % 3) * 0.5f;
                var w = Axis((axis + 2) % 3) * 0.5f;
                var center = n * 0.5f;
                AddQuad(center - u - w, center + u - w, center + u + w, center - u + w, n);
            }
    }

    static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>An icosahedron split once: 80 facets, the low-poly ball.</summary>
    void AddSphere()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] p =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (int f = 0; f < faces.Length; f += 3)
        {
            // S puts every point at distance 0.5 from the centre. Scaling makes halving a + b
            // unnecessary, and both faces at an edge get the same midpoint, so no cracks open.
            Vector3 a = S(p[faces[f]]), b = S(p[faces[f + 1]]), c = S(p[faces[f + 2]]);
            Vector3 ab = S(a + b), bc = S(b + c), ca = S(c + a);
            AddConvex(a, ab, ca);
            AddConvex(b, bc, ab);
            AddConvex(c, ca, bc);
            AddConvex(ab, bc, ca);
        }

        static Vector3 S(Vector3 v) => Vector3.Normalize(v) * 0.5f;
    }

    /// <summary>
    /// Index 12 returns to index 0 within float rounding, so callers may ask for i + 1 on the last
    /// step.
    /// </summary>
    static Vector3 Ring(int i, float radius, float y)
    {
        float a = i * MathF.Tau / c_segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    void AddCylinder()
    {
        for (int i = 0; i < c_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            var side = (b0 + b1) with { Y = 0 };
            // In this order the first side's normal is about (-0.25, 0, -0.07), pointing inward,
            // so AddTriangle turns it.
            AddQuad(b0, b1, t1, t0, side);
            AddTriangle(new(0, 0.5f, 0), t0, t1, Vector3.UnitY);
            AddTriangle(new(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    void AddCone()
    {
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < c_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f);
            // Y is replaced because the summed base points have y = -1, while the slope faces
            // slightly upward.
            AddTriangle(b0, b1, tip, (b0 + b1) with { Y = 0.25f });
            AddTriangle(new(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    /// <summary>Radius 0.5, 2 high: a 1-high tube between two half-balls.</summary>
    void AddCapsule()
    {
        const int rings = 3;
        for (int i = 0; i < c_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            AddQuad(b0, b1, t1, t0, (b0 + b1) with { Y = 0 });
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var center = new Vector3(0, 0.5f * sign, 0);
                for (int r = 0; r < rings; r++)
                {
                    // Angles rise from the tube's rim to the pole in 30 degree steps. For the
                    // upper ball, ring 0 goes from radius 0.5 at y = 0.5 to radius 0.433 at y =
                    // 0.75.
                    float a0 = r * MathF.PI / 2f / rings, a1 = (r + 1) * MathF.PI / 2f / rings;
                    float y0 = center.Y + sign * 0.5f * MathF.Sin(a0), y1 = center.Y + sign * 0.5f * MathF.Sin(a1);
                    float r0 = 0.5f * MathF.Cos(a0), r1 = 0.5f * MathF.Cos(a1);
                    Vector3 p00 = Ring(i, r0, y0), p01 = Ring(i + 1, r0, y0), p10 = Ring(i, r1, y1), p11 = Ring(i + 1, r1, y1);
                    // Measured from the half-ball's own centre, not the origin.
                    var outward = (p00 + p01 + p10 + p11) / 4f - center;
                    // At the pole the radius shrinks to about zero, so p10 and p11 coincide and
                    // one triangle closes the gap.
                    if (r == rings - 1) AddTriangle(p00, p01, p10, outward);
                    else AddQuad(p00, p01, p11, p10, outward);
                }
            }
        }
    }
}
