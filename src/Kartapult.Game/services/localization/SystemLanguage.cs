using System.Globalization;

namespace Kartapult.Game;

/// <summary>The desktop's language as a language name ("Russian", "German"): on Linux from the locale variables, elsewhere the UI culture.</summary>
public static class SystemLanguage
{
    static readonly string[] s_localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The English name of the language of the first locale variable that is set, read through <paramref name="getEnvironment"/>.</summary>
    public static string Name(Func<string, string?> getEnvironment)
    {
        if (!OperatingSystem.IsLinux()) return NameOfCode(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        foreach (string variable in s_localeVariables)
        {
            string? value = getEnvironment(variable);
            if (!string.IsNullOrEmpty(value)) return NameOfCode(LanguageCode(value));
        }
        return "";
    }

    /// <summary>"ru" of "ru_RU.UTF-8@euro"; "C" and "POSIX" stay as they are.</summary>
    static string LanguageCode(string locale)
    {
        int end = locale.IndexOfAny(['_', '.', '@', '-']);
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }

    static string NameOfCode(string code) => code switch
    {
        "en" => "English",
        "es" => "Spanish",
        "nl" => "Dutch",
        "fr" => "French",
        "pt" => "Portuguese",
        "it" => "Italian",
        "zh" => "Chinese",
        "ja" => "Japanese",
        "ko" => "Korean",
        "ru" => "Russian",
        "uk" => "Ukrainian",
        "tr" => "Turkish",
        "de" => "German",
        _ => code,
    };
}
