using System.Numerics;
using Kartapult.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Image = Kartapult.Engine.Image;
using Color = Kartapult.Engine.Color;

namespace Kartapult.Desktop;

/// <summary>
/// Draws a world's UI canvases with raylib after the 3D pass: rectangles (rounded or not), named icons, fills
/// (horizontal, vertical, radial) and texts with outline or shadow, in draw order, gathered in one batch that is
/// drawn with one draw per run of the same texture (icon atlas or a font atlas). Camera-mode canvases are drawn first, over the
/// scene (their own 3D models follow them, see <see cref="SceneRenderer.DrawOverUi"/>); overlay canvases on top.
/// Steady-state frames allocate nothing. Create it after the window opens; it installs its fonts as the
/// measurer of <see cref="Text"/>.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Window pixels from which an opaque plain rectangle is drawn without blending: only large ones pay for their own draw.</summary>
    const float c_opaqueArea = 64f * 64f;

    readonly UiDrawList m_list = new();
    readonly UiBatch m_batch = new();
    readonly bool m_ownsFonts, m_ownsIcons;

    public UiRenderer(FontLibrary? fonts = null, IconLibrary? icons = null)
    {
        m_ownsFonts = fonts == null;
        m_ownsIcons = icons == null;
        Fonts = fonts ?? new FontLibrary();
        Icons = icons ?? new IconLibrary();
        Text.Measurer = Fonts;
        m_isInstalled = Fonts.HasFont;
        FontCatalog.IsInstalled = m_isInstalled;
    }

    readonly Func<string, bool> m_isInstalled;

    public FontLibrary Fonts { get; }
    public IconLibrary Icons { get; }
    /// <summary>Draws the interface took in the last frame: one per run of the same texture and program.</summary>
    public int DrawRuns => m_batch.Runs;

    /// <summary>Draws every active canvas of <paramref name="world"/> laid out for a window of the given size.</summary>
    public void Draw(World world, int windowWidth, int windowHeight)
    {
        m_list.Build(world, windowWidth, windowHeight);
        if (m_list.Count == 0)
        {
            m_batch.Flush();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();   // mirrored elements wind the other way
        for (int i = 0; i < m_list.Count; i++)
        {
            ref readonly var item = ref m_list[i];
            var canvas = m_list.Canvases[item.CanvasIndex];
            if (canvas.IsOverlay) m_batch.BeginOverlay(item.Matrix, canvas, windowWidth, windowHeight);
            else m_batch.BeginCamera(item.Matrix, canvas, canvas.WorldCamera!, windowHeight);
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        m_batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    static RlColor Tint(Graphic graphic, in UiDrawItem item, Color color)
    {
        if (graphic.TintSource != null) color *= graphic.TintSource.CurrentTint(item.Interactable);
        return new RlColor(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * item.Alpha));
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    void DrawImage(Image image, in UiDrawItem item)
    {
        var color = Tint(image, item, image.Color);
        if (color.A == 0) return;
        var r = item.LocalRect;
        var clip = FillClip.For(image, r);
        if (clip.IsEmpty) return;
        uint texture = Icons.Texture.Id;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        if (image.Sprite != null)
        {
            var (u0, v0, u1, v1) = Icons.Uv(image.Sprite);
            m_batch.Quad(texture, x0, y0, x1, y1, u0, v0, u1, v1, color, clip);
            return;
        }
        // Plain parts read no texture: on software GL the read is most of what a large rectangle costs.
        const uint solid = UiBatch.c_solid;
        float radius = MathF.Min(image.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0f)
        {
            m_batch.Quad(solid, x0, y0, x1, y1, 0f, 0f, 0f, 0f, color, clip, Opaque(color, x1 - x0, y1 - y0));
            return;
        }
        // Nine pieces: a cross of plain quads and four corners cut from the atlas's disc.
        m_batch.Quad(solid, x0 + radius, y0, x1 - radius, y1, 0f, 0f, 0f, 0f, color, clip, Opaque(color, x1 - x0 - 2f * radius, y1 - y0));
        m_batch.Quad(solid, x0, y0 + radius, x0 + radius, y1 - radius, 0f, 0f, 0f, 0f, color, clip);
        m_batch.Quad(solid, x1 - radius, y0 + radius, x1, y1 - radius, 0f, 0f, 0f, 0f, color, clip);
        var (du0, dv0, du1, dv1) = Icons.DiscUv;
        float cu = (du0 + du1) * 0.5f, cv = (dv0 + dv1) * 0.5f;
        float ru = (du1 - du0) * IconLibrary.DiscRadius, rv = (dv1 - dv0) * IconLibrary.DiscRadius;
        m_batch.Quad(texture, x0, y0, x0 + radius, y0 + radius, cu - ru, cv - rv, cu, cv, color, clip);
        m_batch.Quad(texture, x1 - radius, y0, x1, y0 + radius, cu, cv - rv, cu + ru, cv, color, clip);
        m_batch.Quad(texture, x0, y1 - radius, x0 + radius, y1, cu - ru, cv, cu, cv + rv, color, clip);
        m_batch.Quad(texture, x1 - radius, y1 - radius, x1, y1, cu, cv, cu + ru, cv + rv, color, clip);
    }

    bool Opaque(RlColor color, float width, float height) => color.A == 255 && width * height * m_batch.PixelScale * m_batch.PixelScale >= c_opaqueArea;

    void DrawText(Text text, in UiDrawItem item)
    {
        var color = Tint(text, item, text.Color);
        if (color.A == 0 || string.IsNullOrEmpty(text.Value)) return;
        var layout = TextLayout.Of(text);
        layout.Update(Fonts, text, item.LocalRect, text.FontSize * m_batch.PixelScale);
        if (layout.Count == 0) return;
        var snap = m_batch.AxisAligned ? m_batch.SnapOffset(layout.SnapPoint) : Vector2.Zero;
        if (text.Effect != TextEffect.None)
        {
            var effect = Tint(text, item, text.EffectColor);
            if (effect.A > 0)
            {
                if (text.Effect == TextEffect.Shadow) Glyphs(layout, snap + text.EffectDistance, effect);
                else Outline(layout, snap, effect, text.EffectDistance.X);
            }
        }
        Glyphs(layout, snap, color);
    }

    void Glyphs(TextLayout layout, Vector2 offset, RlColor color)
    {
        foreach (ref readonly var g in layout.Glyphs)
            m_batch.Quad(g.Texture, g.X0 + offset.X, g.Y0 + offset.Y, g.X1 + offset.X, g.Y1 + offset.Y, g.U0, g.V0, g.U1, g.V1, color, default);
    }

    void Outline(TextLayout layout, Vector2 offset, RlColor color, float reach)
    {
        foreach (ref readonly var g in layout.Glyphs)
            m_batch.Outline(g.Texture, g.X0 + offset.X, g.Y0 + offset.Y, g.X1 + offset.X, g.Y1 + offset.Y, g.U0, g.V0, g.U1, g.V1, color, reach);
    }

    public void Dispose()
    {
        if (Text.Measurer == Fonts) Text.Measurer = new SimpleTextMeasurer();
        if (FontCatalog.IsInstalled == m_isInstalled) FontCatalog.IsInstalled = _ => true;
        m_batch.Dispose();
        if (m_ownsIcons) Icons.Dispose();
        if (m_ownsFonts) Fonts.Dispose();
    }
}
