using System.Numerics;
using System.Runtime.InteropServices;
using Kartapult.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Desktop;

/// <summary>
/// Turns textured, tinted rectangles in a UI element's local space (canvas units, y up) into triangles: on screen
/// for overlay canvases, projected through the scene camera with depth for camera-mode canvases, or placed in the
/// world for the current 3D view (labels). Fills are clipped on the CPU. The triangles of a frame are gathered in one
/// array, put in a <see cref="DrawOrder"/> that lets runs of the same texture and program join where what they draw
/// does not overlap, sent in one upload and drawn with one draw per run. A text's
/// outline is one quad per glyph whose shader takes the glyph's coverage at the eight rim offsets and blends them
/// as eight copies drawn over each other would.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct UiVertex
    {
        public const int c_size = 48;
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color;
        public Vector2 Rim;      // texture offset of the rim's reach along u and v (outline quads only)
        public Vector4 Bounds;   // the glyph's texture rectangle, which the rim's lookups stay inside
    }

    struct Run
    {
        public long Key;   // texture, and 1 << 32 for the outline program, 1 << 33 for drawing without blending
        public int First, Count;
        public readonly uint Texture => (uint)Key;
        public readonly bool Outline => (Key & 1L << 32) != 0;
        public readonly bool Opaque => (Key & 1L << 33) != 0;
    }

    /// <summary>The outline lookups of one glyph quad.</summary>
    readonly struct Rim(Vector2 reach, Vector4 bounds)
    {
        public readonly Vector2 Reach = reach;
        public readonly Vector4 Bounds = bounds;
        public readonly bool IsOutline = true;
    }

    /// <summary>The texture that stands for none: drawn in the vertex colour alone, without a texture read.</summary>
    public const uint c_solid = 0;

    // Shared by every batch of the window (the UI and the 3D labels): each program costs about a megabyte on software GL.
    static GlProgram? s_plain, s_outline, s_solid;
    static int s_plainMvp, s_outlineMvp, s_solidMvp, s_users;

    UiVertex[] m_vertices = new UiVertex[4096], m_sorted = new UiVertex[4096];
    int m_vertexCount;
    readonly DrawOrder m_order = new();
    bool m_newItem;
    Run[] m_runs = new Run[64];
    int m_runCount;
    uint m_vao, m_vbo;
    int m_capacity;

    Matrix4x4 m_toOutput;       // local -> window pixels (y down) for overlay, local -> world for camera mode
    Camera? m_camera;
    bool m_world;
    float m_height;
    float m_depthNear, m_depthFar;
    bool m_orthographic;

    /// <summary>Window pixels per local unit along x, for choosing text and circle resolution.</summary>
    public float PixelScale { get; private set; }
    /// <summary>True when local axes map to screen axes without rotation (text can snap to pixels).</summary>
    public bool AxisAligned { get; private set; }
    public bool IsCamera => m_camera != null;
    /// <summary>Draws the last flush made.</summary>
    public int Runs { get; private set; }

    public void BeginOverlay(in Matrix4x4 itemToCanvas, Canvas canvas, int width, int height)
    {
        m_newItem = true;
        m_camera = null;
        m_world = false;
        m_height = height;
        float s = canvas.ScaleFactor;
        m_toOutput = itemToCanvas * new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, width * 0.5f, height * 0.5f, 0, 1);
        PixelScale = new Vector2(m_toOutput.M11, m_toOutput.M12).Length();
        AxisAligned = MathF.Abs(m_toOutput.M12) < 1e-4f && MathF.Abs(m_toOutput.M21) < 1e-4f && m_toOutput.M11 > 0 && m_toOutput.M22 < 0;
    }

    public void BeginCamera(in Matrix4x4 itemToCanvas, Canvas canvas, Camera camera, int height)
    {
        m_newItem = true;
        m_camera = camera;
        m_world = false;
        m_height = height;
        m_toOutput = itemToCanvas * canvas.Transform.LocalToWorld;
        m_depthNear = camera.NearClip;
        m_depthFar = camera.FarClip;
        m_orthographic = camera.Orthographic;
        PixelScale = canvas.ScaleFactor * new Vector2(itemToCanvas.M11, itemToCanvas.M12).Length();
        AxisAligned = false;
    }

    /// <summary>Local x-y plane to world, for drawing with the 3D view and projection rlgl holds when the batch is flushed.</summary>
    public void BeginWorld(in Matrix4x4 localToWorld)
    {
        m_newItem = true;
        m_camera = null;
        m_world = true;
        m_toOutput = localToWorld;
        PixelScale = 1f;
        AxisAligned = false;
    }

    /// <summary>The local shift that puts a local point on a whole window pixel (overlay drawing only).</summary>
    public Vector2 SnapOffset(Vector2 local)
    {
        var p = Vector2.Transform(local, m_toOutput);
        var d = new Vector2(MathF.Round(p.X), MathF.Round(p.Y)) - p;
        return new Vector2(d.X / m_toOutput.M11, d.Y / m_toOutput.M22);
    }

    /// <summary>
    /// Draws the local rectangle (x0, y0)-(x1, y1) with texture coordinates u0,v0 at (x0, y0) and u1,v1 at (x1, y1),
    /// clipped by <paramref name="clip"/>; <paramref name="opaque"/> draws it without blending, for quads whose
    /// every texel and tint are fully opaque.
    /// </summary>
    public void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color, in FillClip clip, bool opaque = false)
    {
        if (x1 <= x0 || y1 <= y0) return;
        if (clip.Clips && !clip.Radial)
        {
            float cx0 = MathF.Max(x0, clip.Min.X), cx1 = MathF.Min(x1, clip.Max.X);
            float cy0 = MathF.Max(y0, clip.Min.Y), cy1 = MathF.Min(y1, clip.Max.Y);
            if (cx1 <= cx0 || cy1 <= cy0) return;
            float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
            (u0, u1) = (u0 + (cx0 - x0) * du, u0 + (cx1 - x0) * du);
            (v0, v1) = (v0 + (cy0 - y0) * dv, v0 + (cy1 - y0) * dv);
            (x0, x1, y0, y1) = (cx0, cx1, cy0, cy1);
        }

        Span<Vector2> poly = stackalloc Vector2[4] { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };
        var uvMap = new UvMap(x0, y0, x1, y1, u0, v0, u1, v1);
        if (!clip.Radial)
        {
            Emit(texture, poly, uvMap, color, default, opaque);
            return;
        }
        // A radial fill: clip by wedges of at most a quarter turn, each the meeting of two half-planes.
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(clip.Sweep) / (MathF.PI * 0.5f) - 1e-4f));
        float step = clip.Sweep / pieces;
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        for (int i = 0; i < pieces; i++)
        {
            float from = clip.StartAngle + step * i, to = from + step;
            if (step < 0) (from, to) = (to, from);
            var dirFrom = new Vector2(MathF.Cos(from), MathF.Sin(from));
            var dirTo = new Vector2(MathF.Cos(to), MathF.Sin(to));
            // Inside: left of the start ray and right of the end ray.
            int n = ClipHalfPlane(poly, a, clip.Center, new Vector2(-dirFrom.Y, dirFrom.X));
            n = ClipHalfPlane(a[..n], b, clip.Center, new Vector2(dirTo.Y, -dirTo.X));
            if (n >= 3) Emit(texture, b[..n], uvMap, color, default, opaque);
        }
    }

    /// <summary>
    /// The outline of the glyph quad <see cref="Quad"/> would draw: the glyph's coverage at <paramref name="reach"/>
    /// local units in each of eight directions, in <paramref name="color"/>, on a quad grown by the reach.
    /// </summary>
    public void Outline(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color, float reach)
    {
        if (x1 <= x0 || y1 <= y0) return;
        reach = MathF.Abs(reach);
        var uvMap = new UvMap(x0, y0, x1, y1, u0, v0, u1, v1);
        var rim = new Rim(
            new Vector2((u1 - u0) / (x1 - x0) * reach, (v1 - v0) / (y1 - y0) * reach),
            new Vector4(MathF.Min(u0, u1), MathF.Min(v0, v1), MathF.Max(u0, u1), MathF.Max(v0, v1)));
        x0 -= reach; y0 -= reach; x1 += reach; y1 += reach;
        Span<Vector2> poly = stackalloc Vector2[4] { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };
        Emit(texture, poly, uvMap, color, rim, false);
    }

    /// <summary>Keeps the part of a convex polygon where dot(p - origin, normal) >= 0.</summary>
    static int ClipHalfPlane(ReadOnlySpan<Vector2> input, Span<Vector2> output, Vector2 origin, Vector2 normal)
    {
        int n = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            float dp = Vector2.Dot(p - origin, normal), dq = Vector2.Dot(q - origin, normal);
            if (dp >= 0) output[n++] = p;
            if ((dp >= 0) != (dq >= 0)) output[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>Adds the convex polygon as a fan of triangles (0, i, i + 1).</summary>
    void Emit(uint texture, ReadOnlySpan<Vector2> poly, in UvMap uv, RlColor color, in Rim rim, bool opaque)
    {
        int count = (poly.Length - 2) * 3;
        if (m_vertexCount + count > m_vertices.Length) Array.Resize(ref m_vertices, Math.Max(m_vertexCount + count, m_vertices.Length * 2));
        long key = texture | (rim.IsOutline ? 1L << 32 : 0) | (opaque ? 1L << 33 : 0);
        if (m_newItem || m_order.Count == 0 || m_order.Last.Key != key)
        {
            var empty = new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
            m_order.Add(key, m_world ? DrawOrder.Everywhere : empty, m_vertexCount);
            m_newItem = false;
        }
        ref var piece = ref m_order.Last;
        piece.Count += count;
        uint packed = color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24;
        var first = Vertex(poly[0], uv, packed, rim);
        var previous = Vertex(poly[1], uv, packed, rim);
        for (int i = 2; i < poly.Length; i++)
        {
            var next = Vertex(poly[i], uv, packed, rim);
            m_vertices[m_vertexCount++] = first;
            m_vertices[m_vertexCount++] = previous;
            m_vertices[m_vertexCount++] = next;
            previous = next;
        }
        if (m_world) return;
        // Overlay and camera vertices are in window pixels: the piece's bounds on screen.
        var box = piece.Box;
        for (int i = m_vertexCount - count; i < m_vertexCount; i++)
        {
            var p = m_vertices[i].Position;
            box = new Vector4(MathF.Min(box.X, p.X), MathF.Min(box.Y, p.Y), MathF.Max(box.Z, p.X), MathF.Max(box.W, p.Y));
        }
        piece.Box = box;
    }

    UiVertex Vertex(Vector2 local, in UvMap uv, uint color, in Rim rim)
    {
        var v = new UiVertex { Uv = uv.At(local), Color = color, Rim = rim.Reach, Bounds = rim.Bounds };
        if (m_world)
        {
            v.Position = Vector3.Transform(new Vector3(local, 0f), m_toOutput);
            return v;
        }
        if (m_camera == null)
        {
            var p = Vector2.Transform(local, m_toOutput);
            v.Position = new Vector3(p.X, p.Y, 0f);
            return v;
        }
        var world = Vector3.Transform(new Vector3(local, 0f), m_toOutput);
        var screen = m_camera.WorldToScreenPoint(world);
        // 2D drawing maps z in [-1, 0] to depth [1, 0]; give each vertex the depth the 3D pass gave that point.
        v.Position = new Vector3(screen.X, m_height - screen.Y, -Depth(screen.Z));
        return v;
    }

    /// <summary>Draws what was gathered since the last flush with rlgl's current view and projection, in order, and starts over.</summary>
    public void Flush()
    {
        Runs = 0;
        if (m_vertexCount == 0) return;
        if (m_vao == 0)
        {
            if (s_users++ == 0)
            {
                s_plain = new GlProgram("interface", Shaders.c_uiVertex, Shaders.c_uiFragment);
                s_plainMvp = s_plain.Location("u_mvp");
                s_outline = new GlProgram("text outline", Shaders.c_uiVertex, Shaders.c_uiOutlineFragment);
                s_outlineMvp = s_outline.Location("u_mvp");
                s_solid = new GlProgram("interface solid", Shaders.c_uiVertex, Shaders.c_uiSolidFragment);
                s_solidMvp = s_solid.Location("u_mvp");
            }
            m_vao = Rlgl.LoadVertexArray();
        }
        Rlgl.EnableVertexArray(m_vao);
        if (m_vertexCount > m_capacity)
        {
            if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
            m_capacity = m_vertices.Length;
            m_vbo = Rlgl.LoadVertexBuffer(null, m_capacity * UiVertex.c_size, true);
            Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, UiVertex.c_size, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, UiVertex.c_size, 12);
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(2, 4, Rlgl.UNSIGNED_BYTE, true, UiVertex.c_size, 20);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 2, Rlgl.FLOAT, false, UiVertex.c_size, 24);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.SetVertexAttribute(4, 4, Rlgl.FLOAT, false, UiVertex.c_size, 32);
            Rlgl.EnableVertexAttribute(4);
        }
        if (m_sorted.Length < m_vertices.Length) m_sorted = new UiVertex[m_vertices.Length];
        int sorted = 0;
        m_runCount = 0;
        foreach (int index in m_order.Sort())
        {
            ref readonly var piece = ref m_order[index];
            if (m_runCount == 0 || m_runs[m_runCount - 1].Key != piece.Key)
            {
                if (m_runCount == m_runs.Length) Array.Resize(ref m_runs, m_runCount * 2);
                m_runs[m_runCount++] = new Run { Key = piece.Key, First = sorted };
            }
            m_runs[m_runCount - 1].Count += piece.Count;
            m_vertices.AsSpan(piece.First, piece.Count).CopyTo(m_sorted.AsSpan(sorted));
            sorted += piece.Count;
        }
        fixed (UiVertex* p = m_sorted) Rlgl.UpdateVertexBuffer(m_vbo, p, m_vertexCount * UiVertex.c_size, 0);
        // The transform rlgl's own batch would draw with: the window's pixels, y down, or the 3D view.
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.ActiveTextureSlot(0);
        GlProgram? program = null;
        for (int i = 0; i < m_runCount; i++)
        {
            ref readonly var run = ref m_runs[i];
            var wanted = run.Outline ? s_outline! : run.Texture == c_solid ? s_solid! : s_plain!;
            if (wanted != program)
            {
                program = wanted;
                program.Use();
                Rlgl.SetUniformMatrix(program == s_outline ? s_outlineMvp : program == s_solid ? s_solidMvp : s_plainMvp, mvp);
            }
            if (run.Opaque) Rlgl.DisableColorBlend();
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.First, run.Count);
            if (run.Opaque) Rlgl.EnableColorBlend();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Runs = m_runCount;
        m_vertexCount = m_runCount = 0;
        m_order.Clear();
    }

    public void Dispose()
    {
        if (m_vao == 0) return;
        Rlgl.UnloadVertexArray(m_vao);
        if (m_vbo != 0) Rlgl.UnloadVertexBuffer(m_vbo);
        m_vao = m_vbo = 0;
        m_capacity = 0;
        if (--s_users > 0) return;
        s_plain!.Dispose();
        s_outline!.Dispose();
        s_solid!.Dispose();
        s_plain = s_outline = s_solid = null;
    }

    float Depth(float z)
    {
        float n = m_depthNear, f = m_depthFar;
        if (m_orthographic) return Math.Clamp((z - n) / (f - n), 0f, 1f);
        if (z <= n) return 0f;
        float ndc = (f + n) / (f - n) - 2f * f * n / ((f - n) * z);
        return Math.Clamp((ndc + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>Texture coordinates as a linear function of the local position.</summary>
    readonly struct UvMap
    {
        readonly float m_x0, m_y0, m_du, m_dv, m_u0, m_v0;

        public UvMap(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
        {
            m_x0 = x0; m_y0 = y0; m_u0 = u0; m_v0 = v0;
            m_du = (u1 - u0) / (x1 - x0);
            m_dv = (v1 - v0) / (y1 - y0);
        }

        public Vector2 At(Vector2 p) => new(m_u0 + (p.X - m_x0) * m_du, m_v0 + (p.Y - m_y0) * m_dv);
    }
}
