using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Small builders for the layout: rectangles, images, texts and buttons on the 1080 × 1920 canvas.</summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A rectangle anchored at one point of its parent, its pivot at its centre.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(string name, SceneObject parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, float radius = 0f, bool raycast = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Box(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f) =>
        Panel(Rect(name, parent, anchor, position, size), color, radius, raycast: false);

    public static Image Icon(string name, SceneObject parent, string sprite, Vector2 position, float size, Color? color = null)
    {
        var image = Panel(Rect(name, parent, Centre, position, new Vector2(size)), color ?? Color.White, raycast: false);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text label; a caption with letters shows its text of the current language (see <see cref="TextLocalizer"/>).</summary>
    public static Text Label(string name, SceneObject parent, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Color = color ?? UiPalette.Text;
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = UiPalette.Ink.WithAlpha(0.85f);
        text.EffectDistance = new Vector2(fontSize >= UiPalette.c_large ? 5f : 3f, 0f);
        // A caption is looked up in the text table by its English text and takes the language's font; numbers keep the default font.
        var localizer = text.SceneObject.AddComponent<TextLocalizer>();
        localizer.StringId = value.Any(char.IsLetter);
        localizer.StringKey = localizer.StringId ? value : "";
        localizer.m_fontMode = localizer.StringId ? FontMode.Global : FontMode.Custom;
        return text;
    }

    /// <summary>A rounded button with a coloured face; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Action onClick, float? radius = null)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = Panel(rect, face, radius ?? Math.Min(UiPalette.c_radius * 1.5f, size.Y / 2f));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.ClickEvent += onClick;
        return button;
    }

    /// <summary>A <see cref="Button"/> carrying the behaviour <typeparamref name="T"/>, which <paramref name="onClick"/> is given on a click.</summary>
    public static T Button<T>(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Action<T> onClick, float? radius = null) where T : Behaviour, new()
    {
        T? behaviour = null;
        var button = Button(name, parent, anchor, position, size, face, () => onClick(behaviour!), radius);
        behaviour = button.SceneObject.AddComponent<T>();
        return behaviour;
    }

    /// <summary>A counter: a dark pill with a currency icon at its left end and the amount beside it.</summary>
    public static Text Counter(string name, SceneObject parent, string sprite, Vector2 position, out Image icon)
    {
        var pill = Box(name, parent, Centre, position, new Vector2(300f, 96f), UiPalette.Pill, 48f);
        icon = Icon("Icon", pill.SceneObject, sprite, new Vector2(-130f, 0f), 116f);
        return Label("Amount", pill.SceneObject, "0", Centre, new Vector2(30f, 0f), new Vector2(220f, 96f), UiPalette.c_large);
    }
}
