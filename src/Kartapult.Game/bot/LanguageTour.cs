using System.Collections;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Shows the main menu and the settings panel in every language whose font is on the machine, saving a
/// screenshot of each as "main-Language.png" and "settings-Language.png", then restores the language and asks
/// the app to quit. One run of the app checks every translation against its buttons.
/// </summary>
public sealed class LanguageTour : Behaviour
{
    const int c_settleFrames = 3;
    const int c_panelFrames = 20;

    string m_directory = "";
    Action<string> m_screenshot = _ => { };

    /// <summary>Starts the tour; <paramref name="screenshot"/> saves the next drawn frame at the path it is given.</summary>
    public static void Attach(string directory, Action<string> screenshot)
    {
        var obj = new SceneObject(nameof(LanguageTour));
        SceneObject.KeepAcrossLoads(obj);
        var tour = obj.AddComponent<LanguageTour>();
        tour.m_directory = directory;
        tour.m_screenshot = screenshot;
    }

    protected override void Start() => StartRoutine(Tour());

    IEnumerator Tour()
    {
        yield return new WaitUntil(() => CanvasController.Instance?.m_menuMain is { } main && main.SceneObject.ActiveInHierarchy);
        yield return Frames(c_panelFrames);
        var data = LocalizationData.Entity;
        var canvas = CanvasController.Instance!;
        if (data == null)
        {
            Application.Quit();
            yield break;
        }
        // A first start opens the daily bonus over the menu.
        canvas.m_menuDailyBonus?.Hide();
        yield return Frames(c_panelFrames);
        var original = data.CurrentLanguage;
        foreach (var language in Enum.GetValues<AvailableLanguage>())
        {
            if (!LocalizationData.HasFontFor(language)) continue;
            data.ChangeLanguage(language);
            yield return Frames(c_settleFrames);
            m_screenshot(Path.Combine(m_directory, $"main-{language}.png"));
            yield return Frames(c_settleFrames);
            canvas.SettingsOpen();
            yield return Frames(c_panelFrames);
            m_screenshot(Path.Combine(m_directory, $"settings-{language}.png"));
            yield return Frames(c_settleFrames);
            canvas.m_menuSettings?.Hide();
            yield return Frames(c_panelFrames);
        }
        data.ChangeLanguage(original);
        Application.Quit();
    }

    static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }
}
