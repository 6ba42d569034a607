namespace Kartapult.Engine;

/// <summary>
/// A coloured rectangle, optionally with rounded corners, or a named sprite (an icon) tinted by the colour.
/// FillAmount below 1 shows only part of it: a horizontal, vertical or radial fill from <see cref="FillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    float m_fillAmount = 1f;

    /// <summary>Name of the sprite to draw, or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }
    /// <summary>Corner radius in canvas units of a plain rectangle (clamped to half the shorter side).</summary>
    public float CornerRadius { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;
    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
