using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// A text in its rectangle: font size in canvas units, alignment, word wrapping at the rectangle's width,
/// bold, and an outline or drop shadow in <see cref="EffectColor"/>.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Measures text for layout; the desktop installs one that uses the real fonts.</summary>
    public static ITextMeasurer Measurer
    {
        get => ProcessState.Current.TextMeasurer;
        set => ProcessState.Current.TextMeasurer = value;
    }

    public string Value { get; set; } = "";
    /// <summary>
    /// Font key: a language code ("en", "ru", "zh", "ja", "ko", ...) whose system font draws the text, or null for
    /// the default font. Characters the chosen font lacks are drawn with a font that has them.
    /// </summary>
    public string? Font { get; set; }
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Break lines between words at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;
    public TextEffect Effect { get; set; }
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Outline thickness (X) or shadow offset (X right, Y up), canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(3f, -3f);

    /// <summary>Width and height of the text on one line per explicit line break, canvas units.</summary>
    public Vector2 PreferredSize => Measurer.Measure(Value, FontSize, Font, Bold);
}
