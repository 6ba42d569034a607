namespace Kartapult.Game;

/// <summary>Texts and the font of the current language for code that writes labels itself.</summary>
public static class TextLocalizerFunctions
{
    /// <summary>The key's text in the current language; the key itself when there is no table or no row.</summary>
    public static string GetText(string StringKey) => LocalizationData.Entity?.GetLocalizedTextstring(StringKey) ?? StringKey;

    public static string? GetFont(string StringKey) => LocalizationData.Entity?.GetLocalizedFont();
}
