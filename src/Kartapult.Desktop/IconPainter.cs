using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Desktop;

/// <summary>
/// Draws one icon into the current render target. Coordinates are fractions of the icon's square, y down;
/// <see cref="Cut"/> punches transparent holes (a gear's hub, a keyhole).
/// </summary>
internal readonly struct IconPainter
{
    readonly Vector2 m_origin;
    readonly float m_size;

    public IconPainter(Vector2 origin, float size)
    {
        m_origin = origin;
        m_size = size;
    }

    public static readonly RlColor White = new(255, 255, 255, 255);
    static readonly RlColor s_hole = new(255, 255, 255, 0);

    Vector2 P(float x, float y) => m_origin + new Vector2(x, y) * m_size;
    float L(float length) => length * m_size;

    public void Disc(float x, float y, float r, RlColor c) => Raylib.DrawCircleSector(P(x, y), L(r), 0f, 360f, 96, c);

    public void Ring(float x, float y, float inner, float outer, float fromDeg, float toDeg, RlColor c) =>
        Raylib.DrawRing(P(x, y), L(inner), L(outer), fromDeg, toDeg, 96, c);

    public void Box(float x0, float y0, float x1, float y1, float radius, RlColor c)
    {
        var rect = new Rectangle(P(x0, y0), L(x1 - x0), L(y1 - y0));
        if (radius <= 0f) { Raylib.DrawRectangleRec(rect, c); return; }
        float roundness = Math.Min(1f, 2f * radius / Math.Min(x1 - x0, y1 - y0));
        Raylib.DrawRectangleRounded(rect, roundness, 24, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Stroke(float x0, float y0, float x1, float y1, float width, RlColor c)
    {
        Raylib.DrawLineEx(P(x0, y0), P(x1, y1), L(width), c);
        Disc(x0, y0, width * 0.5f, c);
        Disc(x1, y1, width * 0.5f, c);
    }

    /// <summary>A filled convex polygon, points in any winding.</summary>
    public void Polygon(RlColor c, params Vector2[] points)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], c);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        Vector2 pa = P(a.X, a.Y), pb = P(b.X, b.Y), pc = P(c.X, c.Y);
        // raylib wants counter-clockwise order on screen.
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) (pb, pc) = (pc, pb);
        Raylib.DrawTriangle(pa, pb, pc, color);
    }

    /// <summary>A triangle with corners rounded by <paramref name="radius"/>.</summary>
    public void RoundTriangle(Vector2 a, Vector2 b, Vector2 c, float radius, RlColor color)
    {
        var centre = (a + b + c) / 3f;
        Vector2 Inset(Vector2 p) => p + Vector2.Normalize(centre - p) * radius * 2f;
        Vector2 ia = Inset(a), ib = Inset(b), ic = Inset(c);
        Triangle(ia, ib, ic, color);
        Stroke(ia.X, ia.Y, ib.X, ib.Y, radius * 2f, color);
        Stroke(ib.X, ib.Y, ic.X, ic.Y, radius * 2f, color);
        Stroke(ic.X, ic.Y, ia.X, ia.Y, radius * 2f, color);
    }

    public void Star(float x, float y, float outer, float inner, RlColor c)
    {
        var centre = new Vector2(x, y);
        for (int i = 0; i < 10; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Triangle(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, c);
        }
    }

    /// <summary>Runs <paramref name="draw"/> so that what it draws becomes transparent.</summary>
    public static void Cut(Action<RlColor> draw)
    {
        BeginCopy();
        draw(s_hole);
        EndCopy();
    }

    /// <summary>Writes colour and alpha as drawn instead of blending them.</summary>
    public static void BeginCopy()
    {
        Rlgl.SetBlendFactors(1, 0, 0x8006);   // GL_ONE, GL_ZERO, GL_FUNC_ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    public static void EndCopy() => Raylib.EndBlendMode();
}
