using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using Color = Kartapult.Engine.Color;
using Transform = Kartapult.Engine.Transform;

namespace Kartapult.Desktop;

/// <summary>
/// Draws 3D text labels and icon sprites as textured quads through raylib's batch, after the rest of the scene,
/// farthest first, depth-tested against the scene but not writing depth. (Sprites without an icon are plain
/// squares that the scene renderer draws with the transparent objects.)
/// </summary>
internal sealed unsafe class LabelRenderer
{
    /// <summary>Pixel height the 3D text glyphs are rasterised at; labels are large on screen, so this keeps them sharp.</summary>
    const float c_glyphPixels = 64f;
    const float c_lineSpacing = 1.15f;
    /// <summary>Width of the rim around each glyph, as a share of the font size.</summary>
    const float c_outline = 0.045f;

    static readonly Vector2[] s_rimOffsets =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    readonly FontLibrary m_fonts;
    readonly IconLibrary m_icons;
    Item[] m_items = new Item[32];
    int m_count;
    uint m_texture;

    public LabelRenderer(FontLibrary fonts, IconLibrary icons)
    {
        m_fonts = fonts;
        m_icons = icons;
    }
    struct Item
    {
        public Behaviour Source;
        public float Depth;
    }

    static readonly Comparison<Item> s_farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    public void Draw(RenderRegistry render, Matrix4x4 view, Matrix4x4 projection, Transform camera)
    {
        Collect(render, camera);
        if (m_count == 0) return;
        m_items.AsSpan(0, m_count).Sort(s_farthestFirst);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        var faceCamera = camera.Rotation;
        for (int i = 0; i < m_count; i++)
        {
            if (m_items[i].Source is TextLabel label) DrawLabel(label, faceCamera);
            else DrawSprite((SpriteRenderer)m_items[i].Source, faceCamera);
            m_items[i].Source = null!;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        m_texture = 0;
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    void Collect(RenderRegistry render, Transform camera)
    {
        m_count = 0;
        Vector3 eye = camera.Position, forward = camera.Forward;
        for (int i = 0; i < render.TextLabels.Count; i++)
        {
            var l = render.TextLabels[i];
            if (l.Text.Length > 0 && l.Color.A > 0f) Add(l, Vector3.Dot(l.Transform.Position - eye, forward));
        }
        for (int i = 0; i < render.Sprites.Count; i++)
        {
            var s = render.Sprites[i];
            if (s.Sprite != null && s.Color.A > 0f) Add(s, Vector3.Dot(s.Transform.Position - eye, forward));
        }
    }

    void Add(Behaviour source, float depth)
    {
        if (depth <= 0f) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
        m_items[m_count++] = new Item { Source = source, Depth = depth };
    }

    /// <summary>Local x-y plane of the object, or the camera's view plane at the object's position.</summary>
    static Matrix4x4 Placement(Transform t, bool faceCamera, Quaternion cameraRotation) => faceCamera
        ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(t.Position)
        : t.LocalToWorld;

    void DrawSprite(SpriteRenderer sprite, Quaternion cameraRotation)
    {
        var m = Placement(sprite.Transform, sprite.FaceCamera, cameraRotation);
        var (u0, v0, u1, v1) = m_icons.Uv(sprite.Sprite!);
        UseTexture(m_icons.Texture.Id);
        float h = sprite.Size * 0.5f;
        Quad(m, -h, h, h, -h, u0, v1, u1, v0, sprite.Color);
    }

    void UseTexture(uint id)
    {
        if (id == m_texture) return;
        m_texture = id;
        Rlgl.SetTexture(id);
    }

    void DrawLabel(TextLabel label, Quaternion cameraRotation)
    {
        var text = label.Text;
        // Characters new to an atlas come back unresolved until it is rebuilt: resolve them all first.
        do
            for (int i = 0; i < text.Length; i++) m_fonts.Resolve(label.Font, true, c_glyphPixels, FontLibrary.Codepoint(text, ref i));
        while (m_fonts.RefreshStale());

        var m = Placement(label.Transform, label.FaceCamera, cameraRotation);
        var color = label.Color;
        // Light text gets a dark rim and dark text a light one, so it reads over sky, ground and props alike.
        var rim = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.5f
            ? new Color(0.08f, 0.07f, 0.12f, color.A) : new Color(1f, 1f, 1f, color.A);
        float reach = label.Size * c_outline;
        for (int k = 0; k < s_rimOffsets.Length; k++)
            DrawLines(label, m, s_rimOffsets[k] * reach, rim);
        DrawLines(label, m, Vector2.Zero, color);
    }

    void DrawLines(TextLabel label, Matrix4x4 m, Vector2 shift, Color color)
    {
        var text = label.Text;
        float size = label.Size, pitch = size * c_lineSpacing;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float top = ((lines - 1) * pitch + size) * 0.5f + shift.Y;
        for (int start = 0; start <= text.Length; top -= pitch)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = 0f;
            for (int i = start; i < end; i++) width += FontLibrary.Advance(m_fonts.Resolve(label.Font, true, c_glyphPixels, FontLibrary.Codepoint(text, ref i)), size);
            float x = shift.X + label.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            for (int i = start; i < end; i++)
            {
                int codepoint = FontLibrary.Codepoint(text, ref i);
                var g = m_fonts.Resolve(label.Font, true, c_glyphPixels, codepoint);
                if (g.Atlas == null || g.Index < 0) continue;
                if (codepoint > ' ') DrawGlyph(m, g.Atlas.Font, g.Index, x, top, size, color);
                x += FontLibrary.Advance(g, size);
            }
            start = end + 1;
        }
    }

    void DrawGlyph(Matrix4x4 m, Font font, int index, float x, float top, float size, Color color)
    {
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float scale = size / font.BaseSize, pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float x0 = x + (info.OffsetX - pad) * scale, y0 = top - (info.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 - (rec.Height + 2f * pad) * scale;
        UseTexture(font.Texture.Id);
        Quad(m, x0, y0, x1, y1, (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH, color);
    }

    /// <summary>A quad from (x0, y0) top-left to (x1, y1) bottom-right in the placement's x-y plane.</summary>
    static void Quad(Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Corner(m, x0, y0, u0, v0);
        Corner(m, x0, y1, u0, v1);
        Corner(m, x1, y1, u1, v1);
        Corner(m, x1, y0, u1, v0);
        Rlgl.End();
    }

    static void Corner(Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
