using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>
/// Builds the low-poly meshes. Drawn meshes are faceted: every triangle has corners of its own that carry its
/// normal, so that the renderer lights each face once per corner instead of once per pixel. Shadow stand-ins,
/// which need no normals, share their corners through an index list. Each triangle is wound so that
/// Cross(b - a, c - a) points out of the shape (the convention of <see cref="Kartapult.Engine.Mesh"/>).
/// </summary>
internal sealed class LowPolyMeshBuilder
{
    const uint c_white = 0xFFFFFFFF;

    readonly List<Vertex> m_vertices = new();
    readonly List<ushort> m_indices = new();
    readonly Dictionary<Vector3, ushort> m_corners = new();
    readonly int m_segments, m_capRings;
    readonly bool m_subdivide;
    readonly bool m_faceted;
    /// <summary>Corners of round shapes sit this far out, so that a coarse shape covers about the same area as the fine one.</summary>
    readonly float m_reach;

    LowPolyMeshBuilder(int segments, int capRings, bool subdivide, float reach, bool faceted)
    {
        m_faceted = faceted;
        m_segments = segments;
        m_capRings = capRings;
        m_subdivide = subdivide;
        m_reach = reach;
    }

    public static MeshData Primitive(PrimitiveType type) => Build(new LowPolyMeshBuilder(12, 3, true, 1f, true), type);

    /// <summary>
    /// A coarse stand-in for a round primitive in the shadow map (a third of the triangles or fewer), or null for a
    /// box or plane. Shadows are soft and a few texels coarse, so the lost facets do not show.
    /// </summary>
    public static MeshData? ShadowProxy(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder or PrimitiveType.Cone
            ? Build(new LowPolyMeshBuilder(6, 1, false, 1.08f, false), type)
            : null;

    static MeshData Build(LowPolyMeshBuilder b, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Box: b.AddBox(); break;
            case PrimitiveType.Sphere: b.AddSphere(); break;
            case PrimitiveType.Capsule: b.AddCapsule(); break;
            case PrimitiveType.Cylinder: b.AddCylinder(); break;
            case PrimitiveType.Cone: b.AddCone(); break;
            case PrimitiveType.Plane: b.AddQuad(new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), Vector3.UnitY); break;
            default: throw new ArgumentException($"No mesh for primitive {type}.", nameof(type));
        }
        return b.ToMeshData();
    }

    MeshData ToMeshData() => new(m_vertices.ToArray(), m_faceted ? null : m_indices.ToArray());

    /// <summary>A unit square in the x-y plane facing -z, for flat particles, sprites and the like.</summary>
    public static MeshData Quad()
    {
        var b = new LowPolyMeshBuilder(4, 1, false, 1f, true);
        b.AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.ToMeshData();
    }

    /// <summary>A built mesh, faceted, its vertex colours carried over.</summary>
    public static MeshData FromMesh(Kartapult.Engine.Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        uint Color(int i) => mesh.Colors == null ? c_white : Pack(mesh.Colors[i]);
        var faceted = new Vertex[idx.Length];
        for (int k = 0; k < faceted.Length; k += 3)
        {
            int a = idx[k], b = idx[k + 1], c = idx[k + 2];
            var n = FaceNormal(v[a], v[b], v[c]);
            faceted[k] = new Vertex(v[a], Color(a), n);
            faceted[k + 1] = new Vertex(v[b], Color(b), n);
            faceted[k + 2] = new Vertex(v[c], Color(c), n);
        }
        return new MeshData(faceted, null);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-20f ? n / length : Vector3.Zero;
    }

    public static uint Pack(Kartapult.Engine.Color c) =>
        Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Adds a triangle, turned if needed so that its normal points along <paramref name="outward"/>.</summary>
    void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;   // the turned triangle's cross product, to the bit
        }
        if (m_faceted)
        {
            n /= n.Length();
            m_vertices.Add(new Vertex(a, c_white, n));
            m_vertices.Add(new Vertex(b, c_white, n));
            m_vertices.Add(new Vertex(c, c_white, n));
            return;
        }
        m_indices.Add(Corner(a));
        m_indices.Add(Corner(b));
        m_indices.Add(Corner(c));
    }

    /// <summary>The shared corner at <paramref name="p"/> (rounded, so that corners computed twice meet).</summary>
    ushort Corner(Vector3 p)
    {
        p = new Vector3(MathF.Round(p.X, 5), MathF.Round(p.Y, 5), MathF.Round(p.Z, 5));
        if (m_corners.TryGetValue(p, out ushort i)) return i;
        i = (ushort)m_vertices.Count;
        m_vertices.Add(new Vertex(p, c_white));
        m_corners.Add(p, i);
        return i;
    }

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
                var u = Axis((axis + 1) % 3) * 0.5f;
                var w = Axis((axis + 2) % 3) * 0.5f;
                var center = n * 0.5f;
                AddQuad(center - u - w, center + u - w, center + u + w, center - u + w, n);
            }
    }

    static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>An icosahedron split once: 80 facets, the low-poly ball (20 unsplit).</summary>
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
            Vector3 a = S(p[faces[f]]), b = S(p[faces[f + 1]]), c = S(p[faces[f + 2]]);
            if (!m_subdivide)
            {
                AddConvex(a, b, c);
                continue;
            }
            Vector3 ab = S(a + b), bc = S(b + c), ca = S(c + a);
            AddConvex(a, ab, ca);
            AddConvex(b, bc, ab);
            AddConvex(c, ca, bc);
            AddConvex(ab, bc, ca);
        }

        Vector3 S(Vector3 v) => Vector3.Normalize(v) * (0.5f * m_reach);
    }

    Vector3 Ring(int i, float radius, float y)
    {
        float a = i * MathF.Tau / m_segments;
        return new Vector3(MathF.Cos(a) * radius * m_reach, y, MathF.Sin(a) * radius * m_reach);
    }

    void AddCylinder()
    {
        for (int i = 0; i < m_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            var side = (b0 + b1) with { Y = 0 };
            AddQuad(b0, b1, t1, t0, side);
            AddTriangle(new(0, 0.5f, 0), t0, t1, Vector3.UnitY);
            AddTriangle(new(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    void AddCone()
    {
        var tip = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < m_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f);
            AddTriangle(b0, b1, tip, (b0 + b1) with { Y = 0.25f });
            AddTriangle(new(0, -0.5f, 0), b0, b1, -Vector3.UnitY);
        }
    }

    /// <summary>Radius 0.5, 2 high: a 1-high tube between two half-balls.</summary>
    void AddCapsule()
    {
        int rings = m_capRings;
        for (int i = 0; i < m_segments; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f), t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            AddQuad(b0, b1, t1, t0, (b0 + b1) with { Y = 0 });
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var center = new Vector3(0, 0.5f * sign, 0);
                for (int r = 0; r < rings; r++)
                {
                    float a0 = r * MathF.PI / 2f / rings, a1 = (r + 1) * MathF.PI / 2f / rings;
                    float y0 = center.Y + sign * 0.5f * MathF.Sin(a0), y1 = center.Y + sign * 0.5f * MathF.Sin(a1);
                    float r0 = 0.5f * MathF.Cos(a0), r1 = 0.5f * MathF.Cos(a1);
                    Vector3 p00 = Ring(i, r0, y0), p01 = Ring(i + 1, r0, y0), p10 = Ring(i, r1, y1), p11 = Ring(i + 1, r1, y1);
                    var outward = (p00 + p01 + p10 + p11) / 4f - center;
                    if (r == rings - 1) AddTriangle(p00, p01, p10, outward);
                    else AddQuad(p00, p01, p11, p10, outward);
                }
            }
        }
    }
}
