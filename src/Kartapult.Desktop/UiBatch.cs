using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Desktop;

/// <summary>
/// Turns textured, tinted rectangles in a UI element's local space (canvas units, y up) into raylib triangles:
/// on screen for overlay canvases, or projected through the scene camera with depth for camera-mode canvases.
/// Fills are clipped on the CPU, so every element draws through one texture-sorted rlgl batch.
/// </summary>
internal sealed class UiBatch
{
    Matrix4x4 m_toOutput;       // local -> window pixels (y down) for overlay, local -> world for camera mode
    Camera? m_camera;
    float m_height;
    float m_depthNear, m_depthFar;
    bool m_orthographic;

    /// <summary>Window pixels per local unit along x, for choosing text and circle resolution.</summary>
    public float PixelScale { get; private set; }
    /// <summary>True when local axes map to screen axes without rotation (text can snap to pixels).</summary>
    public bool AxisAligned { get; private set; }
    public bool IsCamera => m_camera != null;

    public void BeginOverlay(in Matrix4x4 itemToCanvas, Canvas canvas, int width, int height)
    {
        m_camera = null;
        m_height = height;
        float s = canvas.ScaleFactor;
        m_toOutput = itemToCanvas * new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, width * 0.5f, height * 0.5f, 0, 1);
        PixelScale = new Vector2(m_toOutput.M11, m_toOutput.M12).Length();
        AxisAligned = MathF.Abs(m_toOutput.M12) < 1e-4f && MathF.Abs(m_toOutput.M21) < 1e-4f && m_toOutput.M11 > 0 && m_toOutput.M22 < 0;
    }

    public void BeginCamera(in Matrix4x4 itemToCanvas, Canvas canvas, Camera camera, int height)
    {
        m_camera = camera;
        m_height = height;
        m_toOutput = itemToCanvas * canvas.Transform.LocalToWorld;
        m_depthNear = camera.NearClip;
        m_depthFar = camera.FarClip;
        m_orthographic = camera.Orthographic;
        PixelScale = canvas.ScaleFactor * new Vector2(itemToCanvas.M11, itemToCanvas.M12).Length();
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
    /// clipped by <paramref name="clip"/>.
    /// </summary>
    public void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color, in FillClip clip)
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
            Emit(texture, poly, uvMap, color);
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
            if (n >= 3) Emit(texture, b[..n], uvMap, color);
        }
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

    void Emit(uint texture, ReadOnlySpan<Vector2> poly, in UvMap uv, RlColor color)
    {
        // rlgl batches quads (a triangle is a quad with its last corner repeated), and keeps the texture
        // only for the quad mode: a fan of quads (0, i, i+1, i+2) covers the convex polygon.
        int quads = (poly.Length - 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < poly.Length; i += 2)
        {
            Vertex(poly[0], uv);
            Vertex(poly[i], uv);
            Vertex(poly[i + 1], uv);
            Vertex(poly[Math.Min(i + 2, poly.Length - 1)], uv);
        }
        Rlgl.End();
    }

    void Vertex(Vector2 local, in UvMap uv)
    {
        var t = uv.At(local);
        Rlgl.TexCoord2f(t.X, t.Y);
        if (m_camera == null)
        {
            var p = Vector2.Transform(local, m_toOutput);
            Rlgl.Vertex3f(p.X, p.Y, 0f);
            return;
        }
        var world = Vector3.Transform(new Vector3(local, 0f), m_toOutput);
        var screen = m_camera.WorldToScreenPoint(world);
        // 2D drawing maps z in [-1, 0] to depth [1, 0]; give each vertex the depth the 3D pass gave that point.
        Rlgl.Vertex3f(screen.X, m_height - screen.Y, -Depth(screen.Z));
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
