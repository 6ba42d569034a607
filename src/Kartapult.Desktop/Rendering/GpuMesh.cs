using System.Numerics;
using Raylib_cs;

namespace Kartapult.Desktop;

/// <summary>
/// A triangle mesh on the GPU (vertex array, vertex and index buffers) and this frame's copies of it: those the
/// camera sees and those that cast shadows. The per-copy attributes are pointed at an instance buffer at draw time.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int c_glByte = 0x1400;

    uint m_vao, m_vbo, m_ebo;
    InstanceData[] m_visible = new InstanceData[16];
    float[] m_visibleDepth = new float[16];
    InstanceData[] m_casters = new InstanceData[16];

    public GpuMesh(MeshData mesh, bool doubleSided, uint instanceBuffer)
    {
        DoubleSided = doubleSided;
        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        Upload(mesh);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint loc = 3; loc <= 8; loc++)
        {
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceData.c_size, (int)(loc - 3) * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public bool DoubleSided { get; }
    /// <summary>A coarser mesh that stands in for this one in the shadow map, or null.</summary>
    public GpuMesh? ShadowProxy { get; init; }
    /// <summary>Corners drawn per copy: the index count, or the vertex count of an unindexed mesh.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Bounding sphere in the mesh's own space, around the middle of its box.</summary>
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }
    /// <summary>Version of the engine mesh this was built from.</summary>
    public int SourceVersion { get; set; }
    public int LastUsedFrame { get; set; }
    /// <summary>Last frame a renderer named this mesh, drawn or not (culled, transparent); built meshes unnamed for long are freed.</summary>
    public int LastReferencedFrame { get; set; }

    public int VisibleCount { get; private set; }
    public int CasterCount { get; private set; }
    public int VisibleOffset { get; set; }
    public int CasterOffset { get; set; }
    public ReadOnlySpan<InstanceData> Visible => m_visible.AsSpan(0, VisibleCount);
    public ReadOnlySpan<InstanceData> Casters => m_casters.AsSpan(0, CasterCount);

    /// <summary>The smallest far depth among this frame's visible copies.</summary>
    public float NearestDepth { get; private set; }

    /// <summary>Whether any of this frame's visible copies has a highlight.</summary>
    public bool Glossy { get; private set; }

    public void ClearInstances()
    {
        VisibleCount = CasterCount = 0;
        Glossy = false;
        NearestDepth = float.PositiveInfinity;
    }

    /// <summary>Adds a copy the camera sees, whose far side lies <paramref name="depth"/> in front of the eye.</summary>
    public void AddVisible(in InstanceData d, float depth)
    {
        if (VisibleCount == m_visibleDepth.Length) Array.Resize(ref m_visibleDepth, VisibleCount * 2);
        m_visibleDepth[VisibleCount] = depth;
        NearestDepth = MathF.Min(NearestDepth, depth);
        Glossy |= d.Shading.Z > 0f;
        Add(ref m_visible, VisibleCount++, d);
    }

    public void AddCaster(in InstanceData d) => Add(ref m_casters, CasterCount++, d);

    static void Add(ref InstanceData[] items, int index, in InstanceData d)
    {
        if (index == items.Length) Array.Resize(ref items, items.Length * 2);
        items[index] = d;
    }

    /// <summary>Puts the visible copies nearest first, so that the depth test spares the shading of what they hide.</summary>
    public void SortVisible() => Array.Sort(m_visibleDepth, m_visible, 0, VisibleCount);

    /// <summary>Replaces the triangles, after the engine mesh changed.</summary>
    public void Replace(MeshData mesh)
    {
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.UnloadVertexBuffer(m_vbo);
        if (m_ebo != 0) Rlgl.UnloadVertexBuffer(m_ebo);
        Upload(mesh);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    void Upload(MeshData mesh)
    {
        var vertices = mesh.Vertices;
        fixed (Vertex* p = vertices) m_vbo = Rlgl.LoadVertexBuffer(p, Math.Max(1, vertices.Length) * Vertex.c_size, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Vertex.c_size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, Vertex.c_size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 3, c_glByte, true, Vertex.c_size, 16);
        Rlgl.EnableVertexAttribute(1);
        m_ebo = 0;
        if (mesh.Indices != null)
            fixed (ushort* i = mesh.Indices) m_ebo = Rlgl.LoadVertexBufferElement(i, Math.Max(1, mesh.Indices.Length) * sizeof(ushort), false);
        VertexCount = mesh.Indices?.Length ?? vertices.Length;
        ComputeBounds(vertices);
    }

    void ComputeBounds(Vertex[] vertices)
    {
        if (vertices.Length == 0) { Center = Vector3.Zero; Radius = 0f; return; }
        Vector3 min = vertices[0].Position, max = min;
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        Center = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var v in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v.Position, Center));
        Radius = MathF.Sqrt(r2);
    }

    /// <summary>Binds the mesh with its per-copy attributes reading from copy <paramref name="firstInstance"/> of the bound instance buffer.</summary>
    public void Bind(uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int offset = firstInstance * InstanceData.c_size;
        for (uint loc = 3; loc <= 8; loc++)
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceData.c_size, offset + (int)(loc - 3) * 16);
    }

    public void Draw(int count)
    {
        if (m_ebo != 0) Rlgl.DrawVertexArrayElementsInstanced(0, VertexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, VertexCount, count);
    }

    public void Dispose()
    {
        ShadowProxy?.Dispose();
        if (m_vao == 0) return;
        Rlgl.UnloadVertexArray(m_vao);
        Rlgl.UnloadVertexBuffer(m_vbo);
        if (m_ebo != 0) Rlgl.UnloadVertexBuffer(m_ebo);
        m_vao = m_vbo = m_ebo = 0;
    }
}
