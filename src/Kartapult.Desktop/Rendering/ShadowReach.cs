using System.Numerics;

namespace Kartapult.Desktop;

/// <summary>
/// The screen tiles that a shadow can reach this frame: each caster's bounds swept along the light down to the
/// lowest surface drawn, projected on the screen. A pixel in a tile left unmarked shows nothing the map shadows,
/// so it is shaded without the map lookup, the dearest part of lighting a pixel on a software rasteriser. Tiles are
/// as large as that rasteriser's bins (64 pixels), so a draw cut to tiles by the scissor skips whole bins.
/// </summary>
internal sealed class ShadowReach
{
    const int c_tile = 64, c_maxColumns = 64, c_maxSteps = 8;
    /// <summary>Clip-space w of the plane just in front of the eye where boxes are cut.</summary>
    const float c_eye = 1e-3f;

    /// <summary>One bit per tile column (bit 0 leftmost), rows from the bottom of the target.</summary>
    ulong[] m_rows = new ulong[16];
    int m_rowCount, m_columns, m_tile, m_width, m_height;
    Matrix4x4 m_viewProjection;
    Rect[] m_rects = new Rect[32];

    /// <summary>A scissor rectangle in pixels (origin bottom-left), and whether a shadow can reach it.</summary>
    public struct Rect
    {
        public int X, Y, Width, Height;
        public bool Reached;
    }

    /// <summary>Whether any tile is marked.</summary>
    public bool Any { get; private set; }

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels seen through <paramref name="viewProjection"/>, nothing marked.</summary>
    public void Begin(Matrix4x4 viewProjection, int width, int height)
    {
        m_viewProjection = viewProjection;
        m_width = Math.Max(1, width);
        m_height = Math.Max(1, height);
        m_tile = Math.Max(c_tile, (m_width + c_maxColumns - 1) / c_maxColumns);
        m_columns = (m_width + m_tile - 1) / m_tile;
        m_rowCount = (m_height + m_tile - 1) / m_tile;
        if (m_rows.Length < m_rowCount) m_rows = new ulong[m_rowCount];
        Array.Clear(m_rows, 0, m_rowCount);
        Any = false;
    }

    /// <summary>
    /// Marks where a caster's shadow can fall: its box (<paramref name="center"/> ± <paramref name="half"/>) swept
    /// along <paramref name="light"/> (the way the light travels) until it lies wholly below <paramref name="lowest"/>.
    /// A light that does not go down marks everything.
    /// </summary>
    public void MarkCaster(Vector3 center, Vector3 half, Vector3 light, float lowest)
    {
        if (light.Y > -0.05f)
        {
            MarkAll();
            return;
        }
        var sweep = light * MathF.Max(0f, (center.Y + half.Y - lowest) / -light.Y);
        // A long sweep is marked in steps, each the box around the caster's box at its two ends, which hugs a slanted
        // sweep far closer than one box around all of it.
        int steps = Math.Clamp((int)MathF.Ceiling(sweep.Length() / (2f * MathF.Max(half.X, MathF.Max(half.Y, half.Z)))), 1, c_maxSteps);
        for (int s = 0; s < steps; s++)
        {
            var from = center + sweep * ((float)s / steps);
            var to = center + sweep * ((float)(s + 1) / steps);
            var min = Vector3.Min(from, to) - half;
            var max = Vector3.Max(from, to) + half;
            if (Tiles((min + max) * 0.5f, (max - min) * 0.5f, out int c0, out int r0, out int c1, out int r1)) Mark(c0, r0, c1, r1);
        }
    }

    void MarkAll() => Mark(0, 0, m_columns - 1, m_rowCount - 1);

    void Mark(int c0, int r0, int c1, int r1)
    {
        ulong bits = Span(c0, c1);
        for (int r = r0; r <= r1; r++) m_rows[r] |= bits;
        Any = true;
    }

    static ulong Span(int c0, int c1) => (c1 - c0 == 63 ? ulong.MaxValue : (1UL << (c1 - c0 + 1)) - 1) << c0;

    /// <summary>
    /// The tiles a box (<paramref name="center"/> ± <paramref name="half"/>, world axes) covers on the screen;
    /// false if it lies wholly off it. The part of a box behind the eye is cut off at the eye: what is left in front
    /// projects into the hull of its corners and of where its edges cross the eye's plane.
    /// </summary>
    public bool Tiles(Vector3 center, Vector3 half, out int c0, out int r0, out int c1, out int r1)
    {
        Span<Vector4> clip = stackalloc Vector4[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            clip[i] = Vector4.Transform(new Vector4(corner, 1f), m_viewProjection);
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            if (clip[i].W >= c_eye) Include(clip[i], ref x0, ref y0, ref x1, ref y1);
            for (int bit = 1; bit <= 4; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                Vector4 a = clip[i], b = clip[i | bit];
                if ((a.W < c_eye) != (b.W < c_eye)) Include(Vector4.Lerp(a, b, (c_eye - a.W) / (b.W - a.W)), ref x0, ref y0, ref x1, ref y1);
            }
        }
        c0 = r0 = c1 = r1 = 0;
        if (x1 < -1f || x0 > 1f || y1 < -1f || y0 > 1f) return false;
        c0 = Column(x0, -1f);
        c1 = Column(x1, 1f);
        r0 = Row(y0, -1f);
        r1 = Row(y1, 1f);
        return true;
    }

    static void Include(Vector4 clip, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        // Far off the screen is as good as just off it, and keeps the tile arithmetic in range.
        float x = Math.Clamp(clip.X / clip.W, -2f, 2f), y = Math.Clamp(clip.Y / clip.W, -2f, 2f);
        x0 = MathF.Min(x0, x);
        x1 = MathF.Max(x1, x);
        y0 = MathF.Min(y0, y);
        y1 = MathF.Max(y1, y);
    }

    // A pixel more each way, for the rounding of the GL's own transform.
    int Column(float ndc, float pixels) => Math.Clamp((int)MathF.Floor(((ndc + 1f) * 0.5f * m_width + pixels) / m_tile), 0, m_columns - 1);

    int Row(float ndc, float pixels) => Math.Clamp((int)MathF.Floor(((ndc + 1f) * 0.5f * m_height + pixels) / m_tile), 0, m_rowCount - 1);

    /// <summary>How much of a tile range a shadow can reach: 0 none of it, 2 all of it, 1 part.</summary>
    public int Reach(int c0, int r0, int c1, int r1)
    {
        ulong bits = Span(c0, c1);
        bool some = false, all = true;
        for (int r = r0; r <= r1; r++)
        {
            ulong row = m_rows[r] & bits;
            some |= row != 0;
            all &= row == bits;
        }
        return all ? 2 : some ? 1 : 0;
    }

    /// <summary>
    /// Cuts a tile range into rectangles that a shadow either can or cannot reach: rows alike are joined, and each
    /// run of alike tiles in them is one rectangle. The rectangles are valid until the next call.
    /// </summary>
    public ReadOnlySpan<Rect> Cut(int c0, int r0, int c1, int r1)
    {
        ulong bits = Span(c0, c1);
        int n = 0;
        for (int r = r0; r <= r1;)
        {
            ulong row = m_rows[r] & bits;
            int top = r + 1;
            while (top <= r1 && (m_rows[top] & bits) == row) top++;
            for (int c = c0; c <= c1;)
            {
                bool reached = (row >> c & 1) != 0;
                int end = c + 1;
                while (end <= c1 && ((row >> end & 1) != 0) == reached) end++;
                if (n == m_rects.Length) Array.Resize(ref m_rects, n * 2);
                m_rects[n++] = new Rect { X = c * m_tile, Y = r * m_tile, Width = (end - c) * m_tile, Height = (top - r) * m_tile, Reached = reached };
                c = end;
            }
            r = top;
        }
        return m_rects.AsSpan(0, n);
    }
}
