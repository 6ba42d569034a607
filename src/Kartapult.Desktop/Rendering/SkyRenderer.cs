using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using Transform = Kartapult.Engine.Transform;

namespace Kartapult.Desktop;

/// <summary>
/// The sky on the far plane, drawn after the opaque objects so that only the pixels they leave are filled: a grid
/// over the screen whose corners carry the gradient and the sun's glow, then the sun's disc as a small square added
/// on top. The gradient and glow change slowly enough over a grid cell (about 3° of view) to be interpolated; only the
/// sharp disc is worked out per pixel, where it can be seen. Well below the horizon the sky is the plain ground
/// colour, which the frame is cleared to: cells that lie wholly there are left out, as filling the screen costs a
/// software rasteriser about as much as shading it.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    const int c_columns = 12, c_rows = 20;
    /// <summary>Half the angle across the sun's square, in radians: beyond about 8° the disc adds less than half a step of 8-bit colour.</summary>
    const float c_sunReach = 0.16f;
    /// <summary>The square is drawn only when the sun is this close to the view's axis (cosine); farther off it cannot be seen.</summary>
    const float c_sunFacing = 0.2f;
    /// <summary>Below this height of a unit direction the gradient has reached the ground colour.</summary>
    const float c_groundBelow = -0.25f;
    /// <summary>
    /// The sun must stand at least this high (the sine of about 26°) for cells below the horizon to be left out: the
    /// ground colour then lies over 40° from it, where its glow adds less than half a step of 8-bit colour.
    /// </summary>
    const float c_sunHighEnough = 0.44f;

    // Built when the sky is first drawn: a session's first frames (and menus over a hidden scene) draw none.
    GlProgram? m_grid, m_sun;
    Locations? m_gridLoc, m_sunLoc;
    uint m_gridVao, m_gridVbo, m_gridEbo, m_sunVao, m_sunVbo;
    readonly Vector2[] m_corners = new Vector2[(c_columns + 1) * (c_rows + 1)];
    readonly bool[] m_belowGround = new bool[(c_columns + 1) * (c_rows + 1)];
    readonly ushort[] m_indices = new ushort[c_columns * c_rows * 6];

    public SkyRenderer()
    {
        for (int y = 0; y <= c_rows; y++)
            for (int x = 0; x <= c_columns; x++)
                m_corners[y * (c_columns + 1) + x] = new Vector2(-1f + 2f * x / c_columns, -1f + 2f * y / c_rows);
    }

    [MemberNotNull(nameof(m_grid), nameof(m_sun), nameof(m_gridLoc), nameof(m_sunLoc))]
    void Build()
    {
        m_grid = new GlProgram("sky", Shaders.c_skyVertex, Shaders.c_skyFragment);
        m_sun = new GlProgram("sun", Shaders.c_sunVertex, Shaders.c_sunFragment);
        m_gridLoc = new Locations(m_grid);
        m_sunLoc = new Locations(m_sun);
        m_gridVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_gridVao);
        fixed (Vector2* p = m_corners) m_gridVbo = Rlgl.LoadVertexBuffer(p, m_corners.Length * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* i = m_indices) m_gridEbo = Rlgl.LoadVertexBufferElement(i, m_indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();

        Vector2* square = stackalloc Vector2[6] { new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1) };
        m_sunVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_sunVao);
        m_sunVbo = Rlgl.LoadVertexBuffer(square, 6 * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, sizeof(Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>What the frame is cleared to: the sky's colour well below the horizon.</summary>
    public static Kartapult.Engine.Color ClearColor => RenderSettings.GroundColor;

    /// <summary>Fills what the scene left of the screen; <paramref name="lightDir"/> points from the sun.</summary>
    public void Draw(Camera camera, float aspect, Light? sun, Vector3 lightDir)
    {
        var t = camera.Transform;
        float h = MathF.Tan((camera.Orthographic ? 60f : camera.FieldOfView) * 0.5f * MathEx.c_deg2Rad);
        var halfSize = new Vector2(h * aspect, h);
        var sunDir = -lightDir;
        var sunColor = sun == null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        if (m_grid == null || m_sun == null || m_gridLoc == null || m_sunLoc == null) Build();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        m_grid.Use();
        Set(m_gridLoc, t, halfSize, sunDir, sunColor);
        GlProgram.Set(m_gridLoc.Top, RenderSettings.SkyTopColor);
        GlProgram.Set(m_gridLoc.Horizon, RenderSettings.SkyHorizonColor);
        GlProgram.Set(m_gridLoc.Ground, RenderSettings.GroundColor);
        Rlgl.EnableVertexArray(m_gridVao);
        int count = SelectCells(t, halfSize, sun == null || sunDir.Y >= c_sunHighEnough);
        fixed (ushort* i = m_indices) Rlgl.UpdateVertexBufferElements(m_gridEbo, i, count * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, count, null);
        if (sun != null && Vector3.Dot(sunDir, t.Forward) > c_sunFacing)
        {
            m_sun.Use();
            Set(m_sunLoc, t, halfSize, sunDir, sunColor);
            GlProgram.Set(m_sunLoc.Reach, c_sunReach);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.EnableVertexArray(m_sunVao);
            Rlgl.DrawVertexArray(0, 6);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableColorBlend();
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Lists the triangles of the cells to draw and returns the number of indices. With <paramref name="groundMayGo"/>,
    /// a cell whose four corners look into the ground colour is left out: the directions of a cell lie between those
    /// of its corners, and the ground colour's directions make a convex cone, so the whole cell looks into it.
    /// </summary>
    int SelectCells(Transform t, Vector2 halfSize, bool groundMayGo)
    {
        Vector3 right = t.Right * halfSize.X, up = t.Up * halfSize.Y, forward = t.Forward;
        for (int i = 0; i < m_corners.Length; i++)
        {
            var dir = forward + right * m_corners[i].X + up * m_corners[i].Y;
            m_belowGround[i] = groundMayGo && dir.Y < c_groundBelow * dir.Length();
        }
        int n = 0;
        for (int y = 0; y < c_rows; y++)
            for (int x = 0; x < c_columns; x++)
            {
                int a = y * (c_columns + 1) + x, b = a + 1, c = a + c_columns + 1, d = c + 1;
                if (m_belowGround[a] && m_belowGround[b] && m_belowGround[c] && m_belowGround[d]) continue;
                m_indices[n++] = (ushort)a; m_indices[n++] = (ushort)b; m_indices[n++] = (ushort)d;
                m_indices[n++] = (ushort)a; m_indices[n++] = (ushort)d; m_indices[n++] = (ushort)c;
            }
        return n;
    }

    static void Set(Locations loc, Transform t, Vector2 halfSize, Vector3 sunDir, Vector3 sunColor)
    {
        GlProgram.Set(loc.Right, t.Right);
        GlProgram.Set(loc.Up, t.Up);
        GlProgram.Set(loc.Forward, t.Forward);
        GlProgram.Set(loc.HalfSize, halfSize);
        GlProgram.Set(loc.SunDir, sunDir);
        GlProgram.Set(loc.SunColor, sunColor);
    }

    public void Dispose()
    {
        if (m_grid == null) return;
        Rlgl.UnloadVertexArray(m_gridVao);
        Rlgl.UnloadVertexBuffer(m_gridVbo);
        Rlgl.UnloadVertexBuffer(m_gridEbo);
        Rlgl.UnloadVertexArray(m_sunVao);
        Rlgl.UnloadVertexBuffer(m_sunVbo);
        m_gridVao = m_gridVbo = m_gridEbo = m_sunVao = m_sunVbo = 0;
        m_grid.Dispose();
        m_sun?.Dispose();
        m_grid = m_sun = null;
    }

    /// <summary>Where a sky program's uniforms are (-1 for those it does not have).</summary>
    sealed class Locations
    {
        public readonly int Right, Up, Forward, HalfSize, Top, Horizon, Ground, SunDir, SunColor, Reach;

        public Locations(GlProgram p)
        {
            Right = p.Location("u_right");
            Up = p.Location("u_up");
            Forward = p.Location("u_forward");
            HalfSize = p.Location("u_halfSize");
            Top = p.Location("u_top");
            Horizon = p.Location("u_horizon");
            Ground = p.Location("u_ground");
            SunDir = p.Location("u_sunDir");
            SunColor = p.Location("u_sunColor");
            Reach = p.Location("u_reach");
        }
    }
}
