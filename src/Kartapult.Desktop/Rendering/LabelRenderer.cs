using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using Color = Kartapult.Engine.Color;
using RlColor = Raylib_cs.Color;
using Transform = Kartapult.Engine.Transform;

namespace Kartapult.Desktop;

/// <summary>
/// Draws 3D text labels and icon sprites as textured quads through the interface's batch, after the rest of the scene,
/// farthest first, depth-tested against the scene but not writing depth. (Sprites without an icon are plain
/// squares that the scene renderer draws with the transparent objects.)
/// </summary>
internal sealed unsafe class LabelRenderer : IDisposable
{
    /// <summary>Pixel height the 3D text glyphs are rasterised at; labels are large on screen, so this keeps them sharp.</summary>
    const float c_glyphPixels = 64f;
    const float c_lineSpacing = 1.15f;
    /// <summary>Width of the rim around each glyph, as a share of the font size.</summary>
    const float c_outline = 0.045f;

    readonly FontLibrary m_fonts;
    readonly IconLibrary m_icons;
    Item[] m_items = new Item[32];
    int m_count;
    readonly UiBatch m_batch = new();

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

        m_batch.Flush();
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
        m_batch.BeginWorld(Placement(sprite.Transform, sprite.FaceCamera, cameraRotation));
        var (u0, v0, u1, v1) = m_icons.Uv(sprite.Sprite!);
        float h = sprite.Size * 0.5f;
        m_batch.Quad(m_icons.Texture.Id, -h, -h, h, h, u0, v0, u1, v1, Bytes(sprite.Color), default);
    }

    void DrawLabel(TextLabel label, Quaternion cameraRotation)
    {
        var text = label.Text;
        // Characters new to an atlas come back unresolved until it is rebuilt: resolve them all first.
        do
            for (int i = 0; i < text.Length; i++) m_fonts.Resolve(label.Font, true, c_glyphPixels, FontLibrary.Codepoint(text, ref i));
        while (m_fonts.RefreshStale());

        m_batch.BeginWorld(Placement(label.Transform, label.FaceCamera, cameraRotation));
        var color = label.Color;
        // Light text gets a dark rim and dark text a light one, so it reads over sky, ground and props alike.
        var rim = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 0.5f
            ? new Color(0.08f, 0.07f, 0.12f, color.A) : new Color(1f, 1f, 1f, color.A);
        DrawLines(label, label.Size * c_outline, Bytes(rim));
        DrawLines(label, 0f, Bytes(color));
    }

    /// <summary>The label's glyphs, or their outline <paramref name="outline"/> local units wide when that is above 0.</summary>
    void DrawLines(TextLabel label, float outline, RlColor color)
    {
        var text = label.Text;
        float size = label.Size, pitch = size * c_lineSpacing;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float top = ((lines - 1) * pitch + size) * 0.5f;
        for (int start = 0; start <= text.Length; top -= pitch)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            float width = 0f;
            for (int i = start; i < end; i++) width += FontLibrary.Advance(m_fonts.Resolve(label.Font, true, c_glyphPixels, FontLibrary.Codepoint(text, ref i)), size);
            float x = label.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            for (int i = start; i < end; i++)
            {
                int codepoint = FontLibrary.Codepoint(text, ref i);
                var g = m_fonts.Resolve(label.Font, true, c_glyphPixels, codepoint);
                if (g.Atlas == null || g.Index < 0) continue;
                if (codepoint > ' ') DrawGlyph(g.Atlas.Font, g.Index, x, top, size, color, outline);
                x += FontLibrary.Advance(g, size);
            }
            start = end + 1;
        }
    }

    void DrawGlyph(Font font, int index, float x, float top, float size, RlColor color, float outline)
    {
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float scale = size / font.BaseSize, pad = FontAtlas.c_quadEdge;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float x0 = x + (info.OffsetX - pad) * scale, y1 = top - (info.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2f * pad) * scale, y0 = y1 - (rec.Height + 2f * pad) * scale;
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y + rec.Height + pad) / texH, u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y - pad) / texH;
        if (outline > 0f) m_batch.Outline(font.Texture.Id, x0, y0, x1, y1, u0, v0, u1, v1, color, outline);
        else m_batch.Quad(font.Texture.Id, x0, y0, x1, y1, u0, v0, u1, v1, color, default);
    }

    static RlColor Bytes(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose() => m_batch.Dispose();
}
