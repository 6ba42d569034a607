/*
 * Keeps sprite names by language; UILocalizer's Awake calls UpdateUI once and subscribes it to
 * language changes, and UpdateUI writes the matching name to the Image.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Gives the image on its object the sprite of the current language, at once whenever the language changes.</summary>
public sealed class ImageLocalizer : UILocalizer
{
    Image? _image;
    internal readonly List<SpriteData> _spriteDataList = new();

    public string? GetSprite(AvailableLanguage language)
    {
        foreach (var entry in _spriteDataList)
            if (entry.Language == language) return entry.Sprite;
        return null;
    }

    /// <summary>
    /// Replaces the language's earlier entry; the image shows the new sprite only at the next
    /// UpdateUI.
    /// </summary>
    public void SetSprite(AvailableLanguage language, string? sprite)
    {
        _spriteDataList.RemoveAll(entry => entry.Language == language);
        _spriteDataList.Add(new SpriteData { Language = language, Sprite = sprite });
    }

    public override void UpdateUI()
    {
        _image ??= GetComponent<Image>();
        var data = LocalizationData.Entity;
        if (_image == null || data == null) return;
        // A missing entry or null sprite falls back to English; if that is null too, the image's
        // sprite is cleared.
        _image.Sprite = GetSprite(data.CurrentLanguage) ?? GetSprite(data.DefaultLanguage);
    }
}
