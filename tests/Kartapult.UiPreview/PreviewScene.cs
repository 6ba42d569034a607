/*
 * Builds trees of UI objects for a renderer to draw; nothing is drawn here. Build fills one canvas
 * from top to bottom with texts, an icon grid, fills, buttons and a rotated tag, while
 * BuildOutlineCheck makes a second canvas for comparing two ways to draw an outline. Both place
 * elements through Box and Label, which anchor at the parent's centre, so positions are offsets
 * from there with y pointing up. Creation order matters, because later siblings cover earlier
 * ones.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;
using Color = Kartapult.Engine.Color;
using Image = Kartapult.Engine.Image;

/// <summary>A canvas showing every kind of UI element: texts in several scripts, each icon, fills, groups and buttons.</summary>
static class PreviewScene
{
    static readonly Color s_panel = Color.FromHex("#2E3A66");
    static readonly Color s_accent = Color.FromHex("#FFB300");

    public static void Build(IEnumerable<string> icons)
    {
        // The object's name is used to find this canvas again and switch it to camera mode, so a
        // rename must be made in both places.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvas.SceneObject;

        Label(root, "KARTAPULT", new Vector2(0, 860), new Vector2(1000, 130), 110, bold: true, effect: TextEffect.Outline, color: s_accent);
        Label(root, "Level 5 — Уровень 5 — Рівень 5", new Vector2(0, 745), new Vector2(1040, 70), 52);
        Label(root, "Ğğ Şş İı Łł Œœ Ææ Ññ Çç ß € № «»", new Vector2(0, 680), new Vector2(1040, 60), 44);
        // This line names a font because its characters need one that covers them; the other
        // labels pass none.
        Label(root, "中文 日本語 한국어", new Vector2(0, 620), new Vector2(1040, 60), 44, font: "zh");

        int i = 0;
        foreach (var name in icons)
        {
            // Five columns lie 210 apart from -420 to 420, and rows step down by 230. Icon 7 gets
            // column 2, row 1 and so lands at (0, 240). Four rows fit: a fifth would be centred at
            // -450 and run into the fills below.
            int col = i % 5, row = i / 5;
            var pos = new Vector2(-420 + col * 210, 470 - row * 230);
            var cell = Box(root, pos, new Vector2(190, 210), s_panel, 28);
            var icon = Box(cell.SceneObject, new Vector2(0, 22), new Vector2(130, 130), Color.White, 0, name);
            // These two icons get a tint of their own; the others keep the white passed to Box.
            if (name is "lock" or "check") icon.GetComponent<Image>()!.Color = name == "check" ? Color.FromHex("#66BB6A") : Color.FromHex("#B0BEC5");
            Label(cell.SceneObject, name, new Vector2(0, -78), new Vector2(190, 40), 28);
            i++;
        }

        // Fills: horizontal bar, vertical bar, radial on a square, radial on an icon.
        float y = -560;
        // A full-size dark box goes in first, so the unfilled 35 % of the bar above it shows as a
        // track.
        Box(root, new Vector2(-250, y), new Vector2(480, 56), Color.FromHex("#1B2340"), 28);
        // No fill method is set, so this bar depends on Image filling horizontally by default.
        var bar = Box(root, new Vector2(-250, y), new Vector2(480, 56), Color.FromHex("#43A047"), 28).GetComponent<Image>()!;
        bar.FillAmount = 0.65f;
        bar.FillOrigin = FillOrigin.Left;
        Label(root, "65 %", new Vector2(-250, y), new Vector2(480, 56), 36, bold: true, effect: TextEffect.Shadow);

        Box(root, new Vector2(80, y + 30), new Vector2(60, 180), Color.FromHex("#1B2340"), 12);
        var vbar = Box(root, new Vector2(80, y + 30), new Vector2(60, 180), Color.FromHex("#29B6F6"), 12).GetComponent<Image>()!;
        vbar.FillMethod = FillMethod.Vertical;
        vbar.FillAmount = 0.4f;

        // A radius of 85 is half the side of 170, which rounds the square into a disc. The fill of
        // 0.7 covers 252 degrees, starting at the top.
        var radial = Box(root, new Vector2(240, y + 30), new Vector2(170, 170), Color.FromHex("#EF5350"), 85).GetComponent<Image>()!;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Top;
        radial.FillAmount = 0.7f;
        var coin = Box(root, new Vector2(420, y + 30), new Vector2(150, 150), Color.White, 0, "coin").GetComponent<Image>()!;
        coin.FillMethod = FillMethod.Radial360;
        coin.FillAmount = 0.3f;
        // Runs the other way round from the disc, so both directions can be seen, here on a
        // sprite.
        coin.FillClockwise = false;

        // A button, and the same button in a half-transparent group.
        y = -760;
        // The radius is half the height of 120, which gives fully round ends.
        var button = Box(root, new Vector2(-250, y), new Vector2(400, 120), Color.FromHex("#FB8C00"), 60);
        button.SceneObject.AddComponent<Button>();
        Box(button.SceneObject, new Vector2(-130, 0), new Vector2(80, 80), Color.White, 0, "play");
        Label(button.SceneObject, "PLAY", new Vector2(40, 0), new Vector2(260, 100), 64, bold: true, effect: TextEffect.Outline, color: Color.White);
        var faded = Box(root, new Vector2(250, y), new Vector2(400, 120), Color.FromHex("#8E24AA"), 60);
        // The alpha belongs to the group, so it fades the box and the label inside it together.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // At size 34 this text is too long for one line of 360, so it shows how a label copes with
        // a narrow box.
        Label(faded.SceneObject, "Пропустить уровень, получить награду", new Vector2(0, 0), new Vector2(360, 110), 34, bold: true);

        // A rotated tag.
        var tag = Box(root, new Vector2(380, 860), new Vector2(200, 60), Color.FromHex("#E53935"), 14);
        // The angle is in radians, about 17 degrees. The label is a child of the tag and turns
        // with it.
        tag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        Label(tag.SceneObject, "NEW!", Vector2.Zero, new Vector2(200, 60), 40, bold: true);
    }

    /// <summary>
    /// A camera-mode canvas seen by <paramref name="camera"/>: on the left an outlined text, on the right the same text
    /// drawn as eight copies in the outline's colour, shifted by its width in eight directions, under a plain copy.
    /// </summary>
    public static void BuildOutlineCheck(Camera camera, float shift)
    {
        // The two versions sit at -shift / 2 and shift / 2, so a pixel on the left matches the one
        // shift further right, provided one canvas unit covers one pixel.
        var canvas = new SceneObject("OutlineCheck").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        var root = canvas.SceneObject;
        var fill = Color.FromHex("#1E88E5");
        // The rim is translucent on purpose for the comparison: where two copies overlap, opacity
        // builds up from 0.85 to 0.9775, and the single-pass outline has to match that.
        var rim = new Color(1f, 0.6f, 0f, 0.85f);
        const float c_width = 6f, c_size = 110f;
        var outlined = Label(root, "Rim Ж", new Vector2(-shift / 2, 0), new Vector2(500, 200), c_size, bold: true, effect: TextEffect.Outline, color: fill);
        // Label has already set a dark effect colour, so the rim colour must be assigned after it
        // returns.
        outlined.EffectColor = rim;
        outlined.EffectDistance = new Vector2(c_width, 0f);
        // Roughly 1 / √2, which keeps the diagonals at length 1. Each copy then moves by 6, a
        // diagonal one by about 4.24 along each axis.
        const float d = 0.7071f;
        Vector2[] directions = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
        foreach (var direction in directions)
            Label(root, "Rim Ж", new Vector2(shift / 2, 0) + direction * c_width, new Vector2(500, 200), c_size, bold: true, color: rim);
        // The plain copy comes last so that it covers the inner parts of the eight rim copies.
        Label(root, "Rim Ж", new Vector2(shift / 2, 0), new Vector2(500, 200), c_size, bold: true, color: fill);
    }

    /// <summary>
    /// Without a sprite this gives a plain panel; with one, the object also takes the sprite's
    /// name. Callers fetch the Image that Panel puts on the rectangle, or nest further elements
    /// under it.
    /// </summary>
    static RectTransform Box(SceneObject parent, Vector2 pos, Vector2 size, Color color, float radius, string? sprite = null)
    {
        var rect = UiBuild.Rect(sprite ?? "box", parent, UiBuild.Centre, pos, size);
        UiBuild.Panel(rect, color, radius).Sprite = sprite;
        return rect;
    }

    static Text Label(SceneObject parent, string value, Vector2 pos, Vector2 size, float fontSize, bool bold = false,
        TextEffect effect = TextEffect.None, Color? color = null, string? font = null)
    {
        var text = UiBuild.Rect("text", parent, UiBuild.Centre, pos, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Font = font;
        text.Effect = effect;
        // Set for every label, but it matters only when an effect is chosen.
        text.EffectColor = new Color(0, 0, 0, 0.6f);
        // Null stands for white, since a default parameter value must be a compile-time constant
        // and Color.White is not one.
        text.Color = color ?? Color.White;
        return text;
    }
}
