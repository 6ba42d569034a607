using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Texts and the font of the current language for code that writes labels itself.</summary>
public static class TextLocalizerFunctions
{
    /// <summary>The key's text in the current language; the key itself when there is no table or no row.</summary>
    public static string GetText(string StringKey) => LocalizationData.Entity?.GetLocalizedTextstring(StringKey) ?? StringKey;

    public static string? GetFont(string StringKey) => LocalizationData.Entity?.GetLocalizedFont();

    /// <summary>Writes the key's text (a text without a row as it is) and the language's font into a label in the scene.</summary>
    public static void Show(TextLabel label, string key)
    {
        label.Text = GetText(key);
        label.Font = GetFont(key);
    }
}
