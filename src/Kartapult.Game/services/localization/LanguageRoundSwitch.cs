using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The two arrow buttons that step through the offered languages: forward English, Chinese, Russian, Ukrainian
/// and round to English; backward the same way to English, where it stays. A language whose font is not on the
/// machine is stepped over.
/// </summary>
public sealed class LanguageRoundSwitch : Behaviour
{
    static readonly int s_languageCount = Enum.GetValues<AvailableLanguage>().Length;

    /// <summary>The language the switches stand on, as its number; shared by all switches.</summary>
    public static int lang { get => GameProcess.Current.m_lang; set => GameProcess.Current.m_lang = value; }

    protected override void Start()
    {
        if (LocalizationData.Entity is { } data) lang = (int)data.CurrentLanguage;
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
        lang += 1;
        if (lang is >= 2 and <= 6) lang = 7;
        if (lang == 8) lang = 10;
        if (lang >= 12) lang = 1;
    }

    static void StepBack()
    {
        lang -= 1;
        if (lang is >= 7 and <= 9) lang = 7;
        if (lang is >= 2 and <= 6) lang = 1;
        if (lang <= 0) lang = 1;
    }

    static bool IsOffered() => lang == 1 || LocalizationData.HasFontFor((AvailableLanguage)lang);

    public void SaveLang()
    {
        if (lang <= 0) lang = 1;
        if (lang >= 12) lang = 1;
        LocalizationData.Entity?.ChangeLanguage((AvailableLanguage)lang);
    }
}
