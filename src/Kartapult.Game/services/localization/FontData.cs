namespace Kartapult.Game;

/// <summary>The font a language's texts are drawn with: a font key of the text labels (see <see cref="Kartapult.Engine.Text.Font"/>).</summary>
public sealed class FontData
{
    public AvailableLanguage Language { get; set; }
    public string? Font { get; set; }
    /// <summary>How much larger than asked its texts are drawn: CJK fonts fill less of their size than Latin ones.</summary>
    public float Scale { get; set; } = 1f;
}
