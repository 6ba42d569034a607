namespace Kartapult.Game;

/// <summary>The font a language's texts are drawn with: a font key of the text labels (see <see cref="Kartapult.Engine.Text.Font"/>).</summary>
public sealed class FontData
{
    public AvailableLanguage Language { get; set; }
    public string? Font { get; set; }
}
