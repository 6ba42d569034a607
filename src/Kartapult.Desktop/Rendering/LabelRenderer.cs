using System.Numerics;
using System.Text;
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
    readonly Func<string?, Font> m_fonts;
    readonly Func<string, Texture2D?> m_icons;
    Item[] m_items = new Item[32];
    int m_count;

    public LabelRenderer(Func<string?, Font> fonts, Func<string, Texture2D?> icons)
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
        var texture = m_icons(sprite.Sprite!);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        float h = sprite.Size * 0.5f;
        Quad(m, -h, h, h, -h, 0f, 0f, 1f, 1f, sprite.Color);
    }

    void DrawLabel(TextLabel label, Quaternion cameraRotation)
    {
        var font = m_fonts(label.Font);
        if (font.BaseSize <= 0 || font.Glyphs == null) return;
        var m = Placement(label.Transform, label.FaceCamera, cameraRotation);
        float scale = label.Size / font.BaseSize;
        var text = label.Text.AsSpan();
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;

        Rlgl.SetTexture(font.Texture.Id);
        float texW = font.Texture.Width, texH = font.Texture.Height, pad = font.GlyphPadding;
        float top = lines * label.Size * 0.5f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.Slice(start).IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var lineText = text[start..end];
            float width = LineWidth(font, lineText, scale);
            float x = label.Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            for (int i = 0; i < lineText.Length;)
            {
                Rune.DecodeFromUtf16(lineText[i..], out var rune, out int used);
                i += used;
                int g = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    float x0 = x + (info.OffsetX - pad) * scale, y0 = top - (info.OffsetY - pad) * scale;
                    float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 - (rec.Height + 2f * pad) * scale;
                    Quad(m, x0, y0, x1, y1, (rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH, label.Color);
                }
                x += Advance(info, rec) * scale;
            }
            top -= label.Size;
            start = end + 1;
        }
    }

    static float Advance(GlyphInfo info, Rectangle rec) => info.AdvanceX == 0 ? rec.Width : info.AdvanceX;

    static float LineWidth(Font font, ReadOnlySpan<char> line, float scale)
    {
        float w = 0f;
        for (int i = 0; i < line.Length;)
        {
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += used;
            int g = Raylib.GetGlyphIndex(font, rune.Value);
            w += Advance(font.Glyphs[g], font.Recs[g]) * scale;
        }
        return w;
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
