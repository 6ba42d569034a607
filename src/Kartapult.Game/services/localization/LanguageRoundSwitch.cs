using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The two arrow buttons that step through the offered languages: forward English, Chinese, Russian, Ukrainian
/// and round to English; backward the same way to English, where it stays. A language whose font is not on the
/// machine is stepped over.
/// </summary>
public sealed class LanguageRoundSwitch : Behaviour
{
    static int s_lang;
    static readonly int s_languageCount = Enum.GetValues<AvailableLanguage>().Length;

    /// <summary>The language the switches stand on, as its number; shared by all switches.</summary>
    public static int lang { get => s_lang; set => s_lang = value; }

    protected override void Start()
    {
        if (LocalizationData.Entity is { } data) s_lang = (int)data.CurrentLanguage;
    }

    public void NextLanguage()
    {
        for (int i = 0; i < s_languageCount; i++)
        {
            StepForward();
            if (IsOffered()) break;
        }
        SaveLang();
    }

    public void PrevLanguage()
    {
        for (int i = 0; i < s_languageCount; i++)
        {
            StepBack();
            if (IsOffered()) break;
        }
        SaveLang();
    }

    static void StepForward()
    {
        s_lang += 1;
        if (s_lang is >= 2 and <= 6) s_lang = 7;
        if (s_lang == 8) s_lang = 10;
        if (s_lang >= 12) s_lang = 1;
    }

    static void StepBack()
    {
        s_lang -= 1;
        if (s_lang is >= 7 and <= 9) s_lang = 7;
        if (s_lang is >= 2 and <= 6) s_lang = 1;
        if (s_lang <= 0) s_lang = 1;
    }

    static bool IsOffered() => s_lang == 1 || LocalizationData.HasFontFor((AvailableLanguage)s_lang);

    public void SaveLang()
    {
        if (s_lang <= 0) s_lang = 1;
        if (s_lang >= 12) s_lang = 1;
        LocalizationData.Entity?.ChangeLanguage((AvailableLanguage)s_lang);
    }
}
