namespace Kartapult.Game;

/// <summary>The picture an image shows in one language: a sprite name.</summary>
public sealed class SpriteData
{
    public AvailableLanguage Language { get; set; }
    public string? Sprite { get; set; }
}
