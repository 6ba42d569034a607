/*
 * Builds the list of painting recipes behind the icon atlas. IconLibrary calls All several times:
 * for the entry count that sets the atlas height, for the names it maps to cell numbers, and for
 * painting when no kept atlas can be loaded. An entry's position in the list is its cell number.
 * Each painting runs against a scratch target already cleared to the entry's colour; later shapes
 * cover earlier ones, and a Cut erases what is already drawn beneath it, so the order of calls
 * within a recipe matters. Speaker, Phone and Buzz hold the shapes that on/off icon pairs share.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Desktop;

/// <summary>
/// How each icon of the atlas is painted, in cell coordinates from (0, 0) at the top-left to (1, 1): the name,
/// the colour the cell is cleared to (its edge pixels blend into it) and the painting.
/// </summary>
internal static class IconRecipes
{
    static readonly RlColor s_gold = new(255, 200, 61, 255), s_goldDark = new(222, 150, 30, 255), s_goldLight = new(255, 222, 110, 255);
    /// <summary>
    /// Transparent, yet with white colour channels: when the atlas is halved and filtered, edge
    /// texels average with their cleared neighbours, and black there would give white icons a dark
    /// fringe.
    /// </summary>
    static readonly RlColor s_clearWhite = new(255, 255, 255, 0);

    /// <summary>
    /// Returns a new list on each call. Names must be unique, since a repeated one would take over
    /// the earlier entry's cell in the library's lookup. The 24 entries fill four rows of six; a
    /// 25th would add a row and make the atlas taller.
    /// </summary>
    public static List<(string Name, RlColor Clear, Action<IconPainter> Paint)> All()
    {
        var w = IconPainter.White;
        // "white" paints nothing because its clear colour already fills the cell. The disc stops 4
        // scratch pixels short of the painter's square: that square is 640 - 2 * 16 = 608 wide, so
        // the radius is 304 - 4 = 300 pixels, or 300 / 640 = 0.46875 of the cell.
        // IconLibrary.DiscRadius must give the same number, so change both together.
        var list = new List<(string, RlColor, Action<IconPainter>)>
        {
            ("white", w, _ => { }),
            ("disc", s_clearWhite, p => p.Disc(0.5f, 0.5f, 0.5f - 4f / (IconLibrary.c_cell * 2f - 4f * IconLibrary.c_margin), w)),
            (IconLibrary.c_fallback, s_clearWhite, p =>
            {
                p.Ring(0.5f, 0.5f, 0.40f, 0.47f, 0, 360, w);
                // Angles run clockwise on screen from the right, so 180 to 405 goes from the left
                // over the top to 45 degrees below the right, where the stroke takes over.
                p.Ring(0.5f, 0.38f, 0.09f, 0.17f, 180, 405, w);
                p.Stroke(0.55f, 0.52f, 0.5f, 0.6f, 0.08f, w);
                p.Disc(0.5f, 0.74f, 0.055f, w);
            }),
            ("coin", new RlColor(s_gold.R, s_gold.G, s_gold.B, (byte)0), p =>
            {
                p.Disc(0.5f, 0.5f, 0.47f, s_goldDark);
                p.Disc(0.5f, 0.5f, 0.40f, s_gold);
                p.Ring(0.5f, 0.5f, 0.32f, 0.35f, 0, 360, s_goldDark);
                // The centre sits slightly low because a five-pointed star reaches less far down
                // than up: 0.22 up to 0.30, but 0.22 * cos 36° = 0.178 down to about 0.70, which
                // centres it by eye.
                p.Star(0.5f, 0.52f, 0.22f, 0.09f, s_goldLight);
            }),
            ("gem", new RlColor(41, 182, 246, 0), p =>
            {
                RlColor light = new(129, 212, 250, 255), mid = new(41, 182, 246, 255), dark = new(2, 136, 209, 255), top = new(179, 229, 252, 255);
                // The facets share these named corners, so moving one keeps the neighbouring
                // facets joined without gaps.
                Vector2 tl = new(0.27f, 0.2f), tr = new(0.73f, 0.2f), r = new(0.95f, 0.42f), l = new(0.05f, 0.42f), b = new(0.5f, 0.9f);
                Vector2 ml = new(0.36f, 0.42f), mr = new(0.64f, 0.42f);
                p.Polygon(top, tl, tr, mr, ml);
                p.Polygon(light, l, tl, ml);
                p.Polygon(mid, tr, r, mr);
                p.Polygon(mid, l, ml, b);
                p.Polygon(light, ml, mr, b);
                p.Polygon(dark, mr, r, b);
            }),
            ("star", new RlColor(s_gold.R, s_gold.G, s_gold.B, (byte)0), p =>
            {
                p.Star(0.5f, 0.54f, 0.48f, 0.2f, s_goldDark);
                p.Star(0.5f, 0.54f, 0.38f, 0.16f, s_gold);
            }),
            ("gift", new RlColor(229, 57, 53, 0), p =>
            {
                RlColor red = new(229, 57, 53, 255), darkRed = new(183, 28, 28, 255), ribbon = new(255, 213, 79, 255);
                p.Ring(0.39f, 0.22f, 0.05f, 0.11f, 0, 360, ribbon);
                p.Ring(0.61f, 0.22f, 0.05f, 0.11f, 0, 360, ribbon);
                // Covers the lower edge of the bow's loops, which reach down to 0.33 while the lid
                // starts at 0.3; the ribbon comes last to cross both lid and body.
                p.Box(0.14f, 0.44f, 0.86f, 0.92f, 0.03f, red);
                p.Box(0.09f, 0.3f, 0.91f, 0.46f, 0.03f, darkRed);
                p.Box(0.44f, 0.3f, 0.56f, 0.92f, 0f, ribbon);
            }),
            ("lock", s_clearWhite, p =>
            {
                p.Ring(0.5f, 0.44f, 0.14f, 0.23f, 180, 360, w);
                // The legs continue the half ring straight down into the body; their x ranges are
                // the ring's radii about 0.5, 0.5 - 0.23 = 0.27 to 0.5 - 0.14 = 0.36, and mirrored
                // on the right.
                p.Box(0.27f, 0.42f, 0.36f, 0.5f, 0f, w);
                p.Box(0.64f, 0.42f, 0.73f, 0.5f, 0f, w);
                p.Box(0.18f, 0.46f, 0.82f, 0.92f, 0.08f, w);
                IconPainter.Cut(h => { p.Disc(0.5f, 0.63f, 0.07f, h); p.Box(0.465f, 0.63f, 0.535f, 0.8f, 0.02f, h); });
            }),
            ("check", s_clearWhite, p =>
            {
                p.Stroke(0.16f, 0.52f, 0.4f, 0.76f, 0.15f, w);
                p.Stroke(0.4f, 0.76f, 0.86f, 0.26f, 0.15f, w);
            }),
            ("gear", s_clearWhite, p =>
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var side = new Vector2(-dir.Y, dir.X) * 0.075f;
                    Vector2 c = new(0.5f, 0.5f);
                    // Each tooth starts at radius 0.25, hidden under the 0.35 disc drawn next, so
                    // only the part from 0.35 to 0.47 shows.
                    p.Polygon(w, c + dir * 0.25f - side * 1.15f, c + dir * 0.47f - side, c + dir * 0.47f + side, c + dir * 0.25f + side * 1.15f);
                }
                p.Disc(0.5f, 0.5f, 0.35f, w);
                IconPainter.Cut(h => p.Disc(0.5f, 0.5f, 0.14f, h));
            }),
            ("play", s_clearWhite, p => p.RoundTriangle(new(0.24f, 0.12f), new(0.24f, 0.88f), new(0.9f, 0.5f), 0.05f, w)),
            ("restart", s_clearWhite, p =>
            {
                p.Ring(0.5f, 0.53f, 0.26f, 0.38f, -40f, 235f, w);
                // Arrow head at the arc's open end (top right), pointing along the turn.
                float a = -40f * MathF.PI / 180f;
                // The radius 0.32 is the middle of the ring's band (0.26 to 0.38), and the angle
                // repeats the ring's start of -40, giving about (0.745, 0.324). Change the ring
                // and this point together.
                var tip = new Vector2(0.5f, 0.53f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.32f;
                p.Polygon(w, tip + new Vector2(-0.2f, -0.1f), tip + new Vector2(0.14f, -0.2f), tip + new Vector2(0.12f, 0.16f));
            }),
            ("close", s_clearWhite, p =>
            {
                p.Stroke(0.2f, 0.2f, 0.8f, 0.8f, 0.16f, w);
                p.Stroke(0.8f, 0.2f, 0.2f, 0.8f, 0.16f, w);
            }),
            ("shop", s_clearWhite, p =>
            {
                p.Box(0.14f, 0.46f, 0.86f, 0.9f, 0.03f, w);
                p.Polygon(w, new(0.18f, 0.1f), new(0.82f, 0.1f), new(0.94f, 0.34f), new(0.06f, 0.34f));
                // Scallops 0.11 in radius and 0.22 apart just touch, spanning the awning's lower
                // edge from 0.06 to 0.94.
                for (int i = 0; i < 4; i++) p.Disc(0.17f + i * 0.22f, 0.35f, 0.11f, w);
                IconPainter.Cut(h =>
                {
                    // Slits at 0.28, 0.5 and 0.72, where neighbouring scallops meet.
                    for (int i = 1; i < 4; i++) p.Box(0.06f + i * 0.22f - 0.01f, 0.12f, 0.06f + i * 0.22f + 0.01f, 0.45f, 0f, h);
                    // Clears a strip across the whole width, parting the awning from the wall that
                    // its scallops overlap.
                    p.Box(0.06f, 0.445f, 0.94f, 0.5f, 0f, h);
                    p.Box(0.24f, 0.58f, 0.46f, 0.9f, 0.02f, h);
                    p.Box(0.56f, 0.58f, 0.76f, 0.74f, 0.02f, h);
                });
            }),
            ("cart", s_clearWhite, p =>
            {
                p.Stroke(0.06f, 0.16f, 0.18f, 0.16f, 0.07f, w);
                p.Stroke(0.18f, 0.16f, 0.32f, 0.66f, 0.07f, w);
                p.Stroke(0.32f, 0.66f, 0.8f, 0.66f, 0.07f, w);
                p.Polygon(w, new(0.22f, 0.26f), new(0.92f, 0.26f), new(0.83f, 0.56f), new(0.3f, 0.56f));
                p.Disc(0.37f, 0.82f, 0.08f, w);
                p.Disc(0.74f, 0.82f, 0.08f, w);
                IconPainter.Cut(h => { p.Box(0.28f, 0.39f, 0.88f, 0.42f, 0f, h); p.Box(0.56f, 0.28f, 0.59f, 0.54f, 0f, h); });
            }),
            ("shirt", s_clearWhite, p =>
            {
                p.Box(0.28f, 0.2f, 0.72f, 0.9f, 0.03f, w);
                p.Polygon(w, new(0.36f, 0.12f), new(0.28f, 0.2f), new(0.28f, 0.46f), new(0.19f, 0.5f), new(0.04f, 0.33f));
                // Mirrors the left sleeve, each x becoming 1 - x; edit the two together.
                p.Polygon(w, new(0.64f, 0.12f), new(0.96f, 0.33f), new(0.81f, 0.5f), new(0.72f, 0.46f), new(0.72f, 0.2f));
                p.Polygon(w, new(0.36f, 0.12f), new(0.64f, 0.12f), new(0.72f, 0.2f), new(0.28f, 0.2f));
                IconPainter.Cut(h => p.Disc(0.5f, 0.1f, 0.12f, h));
            }),
            ("hand", s_clearWhite, p =>
            {
                p.Box(0.36f, 0.06f, 0.52f, 0.62f, 0.08f, w);             // pointing finger
                p.Box(0.5f, 0.36f, 0.64f, 0.6f, 0.07f, w);               // folded fingers
                p.Box(0.62f, 0.4f, 0.76f, 0.62f, 0.07f, w);
                p.Box(0.74f, 0.45f, 0.86f, 0.66f, 0.06f, w);
                p.Box(0.3f, 0.5f, 0.86f, 0.94f, 0.14f, w);               // palm
                p.Polygon(w, new(0.37f, 0.6f), new(0.15f, 0.44f), new(0.09f, 0.52f), new(0.3f, 0.78f));   // thumb
                // Rounds the thumb's tip: centred midway between its two outer corners.
                p.Disc(0.12f, 0.48f, 0.06f, w);
                IconPainter.Cut(h =>
                {
                    // The fingers overlap in one white shape, so these thin slits are what tells
                    // them apart.
                    p.Box(0.515f, 0.38f, 0.53f, 0.6f, 0f, h);
                    p.Box(0.635f, 0.42f, 0.65f, 0.62f, 0f, h);
                    p.Box(0.755f, 0.47f, 0.77f, 0.64f, 0f, h);
                });
            }),
            ("sound_on", s_clearWhite, p =>
            {
                Speaker(p);
                p.Ring(0.5f, 0.5f, 0.16f, 0.23f, -50, 50, w);
                p.Ring(0.5f, 0.5f, 0.31f, 0.38f, -50, 50, w);
            }),
            ("sound_off", s_clearWhite, p =>
            {
                Speaker(p);
                p.Stroke(0.64f, 0.36f, 0.9f, 0.64f, 0.08f, w);
                p.Stroke(0.9f, 0.36f, 0.64f, 0.64f, 0.08f, w);
            }),
            ("vibration_on", s_clearWhite, p =>
            {
                Phone(p);
                Buzz(p, 0.2f, -1f);
                Buzz(p, 0.8f, 1f);
            }),
            ("vibration_off", s_clearWhite, p =>
            {
                Phone(p);
                // Must come after the phone and before the slash: the wider cut leaves a clear
                // band of (0.16 - 0.07) / 2 = 0.045 on either side of the line.
                IconPainter.Cut(h => p.Stroke(0.12f, 0.08f, 0.88f, 0.92f, 0.16f, h));
                p.Stroke(0.14f, 0.1f, 0.86f, 0.9f, 0.07f, w);
            }),
            ("chart", s_clearWhite, p =>
            {
                p.Box(0.12f, 0.56f, 0.32f, 0.88f, 0.05f, w);
                p.Box(0.4f, 0.34f, 0.6f, 0.88f, 0.05f, w);
                p.Box(0.68f, 0.12f, 0.88f, 0.88f, 0.05f, w);
            }),
            ("arrow", s_clearWhite, p =>
            {
                p.Box(0.08f, 0.41f, 0.6f, 0.59f, 0.05f, w);
                p.RoundTriangle(new(0.5f, 0.14f), new(0.5f, 0.86f), new(0.94f, 0.5f), 0.03f, w);
            }),
            ("video", s_clearWhite, p =>
            {
                p.Box(0.06f, 0.26f, 0.68f, 0.74f, 0.08f, w);
                // Rounding pulls the left corner in to about 0.63, still inside the body's edge at
                // 0.68, so the two stay joined.
                p.RoundTriangle(new(0.6f, 0.5f), new(0.95f, 0.26f), new(0.95f, 0.74f), 0.03f, w);
                IconPainter.Cut(h => p.Triangle(new(0.3f, 0.38f), new(0.3f, 0.62f), new(0.48f, 0.5f), h));
            }),
        };
        return list;
    }

    static void Speaker(IconPainter p)
    {
        var w = IconPainter.White;
        p.Box(0.08f, 0.36f, 0.28f, 0.64f, 0.03f, w);
        // Starts at 0.24, inside the box that ends at 0.28, so no seam shows; its mouth at x = 0.5
        // is where "sound_on" centres its waves.
        p.Polygon(w, new(0.24f, 0.36f), new(0.5f, 0.14f), new(0.5f, 0.86f), new(0.24f, 0.64f));
    }

    /// <summary>
    /// Call this before drawing anything over the screen area, as the screen is a hole that erases
    /// what lies there.
    /// </summary>
    static void Phone(IconPainter p)
    {
        var w = IconPainter.White;
        p.Box(0.3f, 0.1f, 0.7f, 0.9f, 0.07f, w);
        IconPainter.Cut(h => p.Box(0.36f, 0.2f, 0.64f, 0.76f, 0.02f, h));
        p.Disc(0.5f, 0.83f, 0.03f, w);
    }

    /// <summary>
    /// A zigzag down from y 0.3 to 0.7, starting at x and bulging by 0.06 towards side, which is -1
    /// for left or 1 for right: x 0.2 with -1 swings between 0.2 and 0.14, away from the phone's
    /// edge at 0.3.
    /// </summary>
    static void Buzz(IconPainter p, float x, float side)
    {
        var w = IconPainter.White;
        p.Stroke(x, 0.3f, x + 0.06f * side, 0.4f, 0.05f, w);
        p.Stroke(x + 0.06f * side, 0.4f, x, 0.5f, 0.05f, w);
        p.Stroke(x, 0.5f, x + 0.06f * side, 0.6f, 0.05f, w);
        p.Stroke(x + 0.06f * side, 0.6f, x, 0.7f, 0.05f, w);
    }
}
