/*
 * Tests the localization table, the choice of language and the components that show localized
 * texts and pictures, using a small table written to a temporary folder. The constructor points
 * the static folder and system-language hooks of LocalizationData at test values. As the loaded
 * table is kept in a static Entity, a test sets up the stored language, system language or fonts
 * first and then calls Restart to have them read. Dispose puts the hooks back and drops the table,
 * so later tests do not see this one.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests;

/// <summary>The text table, the current language and the localizing components, on a small table of their own.</summary>
public sealed class LocalizationTests : FreshState
{
    /// <summary>
    /// Columns are parted by tabs: the key, then twelve languages in the order of the header row.
    /// SHORT stops after Spanish on purpose, to test a row without a text for the current language.
    /// </summary>
    const string c_table =
        "# test table\n" +
        "key\tEnglish\tSpanish\tDutch\tFrench\tPortuguese\tItalian\tChinese\tJapanese\tKorean\tRussian\tUkrainian\tTurkish\n" +
        "PLAY\tPLAY\tJUGAR\tSPELEN\tJOUER\tJOGAR\tGIOCA\t开始\t開始\t시작\tИГРАТЬ\tГРАТИ\tOYNA\n" +
        "LevelNumber\tLEVEL {0}\tNIVEL {0}\tLEVEL {0}\tNIVEAU {0}\tNÍVEL {0}\tLIVELLO {0}\t第{0}关\tレベル{0}\t레벨 {0}\tУРОВЕНЬ {0}\tРІВЕНЬ {0}\tSEVİYE {0}\n" +
        "SHORT\tSHORT\tCORTO\n";

    readonly string m_folder = Path.Combine(Path.GetTempPath(), $"kartapult-loc-{Guid.NewGuid():N}");
    /// <summary>
    /// The static hooks are saved in field initialisers, before the constructor body overwrites
    /// them.
    /// </summary>
    readonly string m_savedFolder = LocalizationData.s_folder;
    readonly Func<string> m_savedSystem = LocalizationData.s_systemLanguage;
    readonly List<string> m_errors = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> m_onLog;
    string m_system = "English";

    public LocalizationTests()
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(Path.Combine(m_folder, "texts.tsv"), c_table);
        LocalizationData.s_folder = m_folder;
        // Reads the field at the time of the call, so a test can still change m_system before it
        // calls Restart.
        LocalizationData.s_systemLanguage = () => m_system;
        m_onLog = (level, line) => { if (level != LogLevel.Info) m_errors.Add(line); };
        Log.MessageEvent += m_onLog;
        Log.ToConsole = false;
    }

    public override void Dispose()
    {
        Log.MessageEvent -= m_onLog;
        Log.ToConsole = true;
        LocalizationData.s_folder = m_savedFolder;
        LocalizationData.s_systemLanguage = m_savedSystem;
        // Some tests take a font away; this makes all of them count as installed again.
        FontCatalog.IsInstalled = _ => true;
        // Comes after the folder is put back, so that whoever asks for the table next loads the
        // normal one.
        LocalizationData.ResetEntity();
        Directory.Delete(m_folder, true);
        base.Dispose();
    }

    /// <summary>The table as a new process reads it.</summary>
    static LocalizationData Restart()
    {
        // Entity loads only when nothing is kept, so this forces a fresh read of the file and of
        // the stored language. The caller must have left exactly one table in the folder, or the
        // result is null.
        LocalizationData.ResetEntity();
        return LocalizationData.Entity!;
    }

    [Theory]
    [InlineData("Russian", null, AvailableLanguage.Russian, false)]
    [InlineData("German", null, AvailableLanguage.English, false)]
    [InlineData("", null, AvailableLanguage.English, false)]
    [InlineData("Russian", "Chinese", AvailableLanguage.Chinese, false)]
    [InlineData("Russian", "Klingon", AvailableLanguage.English, true)]
    [InlineData("Russian", "7", AvailableLanguage.English, true)]
    [InlineData("Russian", "russian", AvailableLanguage.English, true)]
    public void The_start_language_is_the_stored_one_else_the_systems_else_English(string system, string? stored, AvailableLanguage expected, bool logged)
    {
        m_system = system;
        if (stored != null) Store.SetString(LocalizationData.CURRENT_LANGUAGE_SAVE_KEY, stored);
        Assert.Equal(expected, Restart().CurrentLanguage);
        Assert.Equal(logged ? 1 : 0, m_errors.Count);
    }

    [Fact]
    public void A_changed_language_is_stored_by_name_and_comes_back_after_a_restart()
    {
        m_system = "Russian";
        Restart().ChangeLanguage(AvailableLanguage.Chinese);
        // Stored as a name and not a number, so reordering the enum would not change a player's
        // language.
        Assert.Equal("Chinese", Store.GetString(LocalizationData.CURRENT_LANGUAGE_SAVE_KEY));
        Assert.Equal(AvailableLanguage.Chinese, Restart().CurrentLanguage);
    }

    [Fact]
    public void A_stored_language_whose_font_is_missing_starts_in_English_with_one_log_line()
    {
        Store.SetString(LocalizationData.CURRENT_LANGUAGE_SAVE_KEY, "Japanese");
        // Fonts are asked for by a short language key, so this takes away only the Japanese one.
        FontCatalog.IsInstalled = key => key != "ja";
        Assert.Equal(AvailableLanguage.English, Restart().CurrentLanguage);
        Assert.Single(m_errors, e => e.Contains("Japanese"));
    }

    [Theory]
    [InlineData(true, AvailableLanguage.English, AvailableLanguage.Chinese)]
    [InlineData(true, AvailableLanguage.Chinese, AvailableLanguage.Russian)]
    [InlineData(true, AvailableLanguage.Russian, AvailableLanguage.Ukrainian)]
    [InlineData(true, AvailableLanguage.Ukrainian, AvailableLanguage.English)]
    [InlineData(true, AvailableLanguage.Spanish, AvailableLanguage.Chinese)]
    [InlineData(false, AvailableLanguage.Chinese, AvailableLanguage.English)]
    [InlineData(false, AvailableLanguage.English, AvailableLanguage.English)]
    [InlineData(false, AvailableLanguage.Russian, AvailableLanguage.Chinese)]
    [InlineData(false, AvailableLanguage.Ukrainian, AvailableLanguage.Russian)]
    public void The_round_switch_steps_through_English_Chinese_Russian_Ukrainian(bool next, AvailableLanguage from, AvailableLanguage expected)
    {
        Assert.Equal(expected, Step(next, from));
    }

    [Theory]
    [InlineData(true, AvailableLanguage.English, AvailableLanguage.Russian)]
    [InlineData(false, AvailableLanguage.Russian, AvailableLanguage.English)]
    public void The_round_switch_steps_over_a_language_without_its_font(bool next, AvailableLanguage from, AvailableLanguage expected)
    {
        // Without the Chinese font the step skips that language in both directions: English to
        // Russian, and Russian back to English.
        FontCatalog.IsInstalled = key => key != "zh";
        Assert.Equal(expected, Step(next, from));
    }

    AvailableLanguage Step(bool next, AvailableLanguage from)
    {
        var data = Restart();
        data.ChangeLanguage(from);
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var stepper = new SceneObject("Switch").AddComponent<LanguageRoundSwitch>();
        // Lets the new component start in a running world before its buttons are used.
        host.RunFrame();
        if (next) stepper.NextLanguage();
        else stepper.PrevLanguage();
        return data.CurrentLanguage;
    }

    [Fact]
    public void Missing_keys_and_short_rows_fall_back_with_one_log_line_each()
    {
        var data = Restart();
        data.ChangeLanguage(AvailableLanguage.Russian);
        Assert.Null(data.GetLocalizedTextstring("NOPE"));
        // Asked twice on purpose: the second miss must not add another log line, or a label
        // refreshed often would flood the log. The same goes for SHORT below.
        Assert.Null(data.GetLocalizedTextstring("NOPE"));
        Assert.Equal("SHORT", data.GetLocalizedTextstring("SHORT"));
        Assert.Equal("SHORT", data.GetLocalizedTextstring("SHORT"));
        Assert.Equal("ИГРАТЬ", data.GetLocalizedTextstring("PLAY"));
        Assert.Equal(["No data found.(Key : NOPE, DataName : texts)", "LocalizationData texts: \"SHORT\" has no Russian text; showing the English one"], m_errors);
        // Where the table gives null, GetText falls back to the key itself, so a label shows
        // something that can be looked up.
        Assert.Equal("NOPE", TextLocalizerFunctions.GetText("NOPE"));
    }

    [Theory]
    [InlineData(0, "LocalizationData is null!")]
    [InlineData(2, "LocalizationData is duplicate！")]
    public void No_table_or_two_tables_leave_localization_off(int tables, string error)
    {
        // The constructor has already written one table; it goes first, so that the folder holds
        // exactly the number given.
        File.Delete(Path.Combine(m_folder, "texts.tsv"));
        for (int i = 0; i < tables; i++) File.WriteAllText(Path.Combine(m_folder, $"texts{i}.tsv"), c_table);
        LocalizationData.ResetEntity();
        Assert.Null(LocalizationData.Entity);
        // The second read must not try again or log again, which is why a single error is
        // expected.
        Assert.Null(LocalizationData.Entity);
        Assert.Equal([error], m_errors);
    }

    static Text PlaceLabel(HeadlessHost host, float width, float height)
    {
        // The host's world has to be current before the object is made, so that the label belongs
        // to it. The size is set before the Text is added, and it is what a caption is fitted
        // into.
        host.World.MakeCurrent();
        var obj = new SceneObject("Label");
        obj.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(width, height);
        return obj.AddComponent<Text>();
    }

    [Fact]
    public void A_visible_label_keeps_its_text_until_enabled_again_while_an_image_changes_at_once()
    {
        var data = Restart();
        var host = new HeadlessHost();
        var text = PlaceLabel(host, 600f, 100f);
        var obj = text.SceneObject;
        var localizer = obj.AddComponent<TextLocalizer>();
        localizer.StringId = true;
        localizer.StringKey = "PLAY";
        var picture = new SceneObject("Picture");
        var image = picture.AddComponent<Image>();
        var images = picture.AddComponent<ImageLocalizer>();
        images.SetSprite(AvailableLanguage.English, "flag_en");
        images.SetSprite(AvailableLanguage.Russian, "flag_ru");
        images.UpdateUI();
        host.RunFrame();
        Assert.Equal("PLAY", text.Value);

        data.ChangeLanguage(AvailableLanguage.Russian);
        // Texts and pictures differ here: the image follows the change of language at once, while
        // the label still shows the old text.
        Assert.Equal("PLAY", text.Value);
        Assert.Equal("flag_ru", image.Sprite);
        // Enabling the object again is what makes the localizer read its key in the new language
        // and switch the font.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("ИГРАТЬ", text.Value);
        Assert.Equal("ru", text.Font);

        data.ChangeLanguage(AvailableLanguage.Spanish);
        Assert.Equal("flag_en", image.Sprite);   // no Spanish picture: the English one
        // The other way to refresh: the event updates a visible label without switching it off and
        // on.
        TextLocalizer.RaiseClickEvent();
        Assert.Equal("JUGAR", text.Value);
    }

    [Fact]
    public void A_text_with_a_number_reads_right_in_every_language_and_shrinks_to_fit()
    {
        var data = Restart();
        var text = PlaceLabel(new HeadlessHost(), 300f, 60f);
        text.FontSize = 50f;
        // Fills the {0} of the table's text with "12". The key and the number stay with the label,
        // so the refreshes below rebuild the text in the new language.
        TextLocalizer.Show(text, LocalizedTextKey.LevelNumber, "12");
        Assert.Equal("LEVEL 12", text.Value);
        data.ChangeLanguage(AvailableLanguage.Russian);
        TextLocalizer.RaiseClickEvent();
        Assert.Equal("УРОВЕНЬ 12", text.Value);
        // The lower bound makes sure that something was measured at all; the upper one is the
        // width of the label.
        Assert.InRange(Text.Measurer.Measure(text.Value, text.FontSize, text.Font, text.Bold).X, 1f, 300f);
        data.ChangeLanguage(AvailableLanguage.English);
        TextLocalizer.RaiseClickEvent();
        // The shrinking starts from the size set at first and not from the last one, so a shorter
        // text gets its 50 back. Otherwise labels would grow smaller with each change of language.
        Assert.Equal(50f, text.FontSize);
    }

    [Theory]
    [InlineData("飞越满是高塔和跳台的霓虹之城。你能冲到终点吗？", 52f)]   // breaks anywhere: wraps at its size
    [InlineData("Unbreakablewordthatcannotwrapanywhereatall", 26f)]          // one word: drawn at half its size
    public void A_wrapping_text_keeps_its_size_while_its_lines_fit(string caption, float size)
    {
        Restart();
        var text = PlaceLabel(new HeadlessHost(), 400f, 200f);
        text.FontSize = 52f;
        TextLocalizer.Show(text, caption);
        Assert.Equal(caption, text.Value);
        // The fitted size comes out of measuring, so half a unit of difference is allowed.
        Assert.Equal(size, text.FontSize, 0.5f);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "Russian")]
    [InlineData(null, "uk_UA.UTF-8", "en_US.UTF-8", "Ukrainian")]
    [InlineData("", null, "zh_CN.UTF-8", "Chinese")]
    [InlineData(null, null, "de_DE", "German")]
    [InlineData(null, null, "C.UTF-8", "c")]
    [InlineData(null, null, null, "")]
    public void The_system_language_is_the_first_locale_variable_that_is_set(string? all, string? messages, string? lang, string expected)
    {
        // The indexer throws for a name that is not in the dictionary, so asking for any variable
        // beyond these three would fail the test.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Name(name => env[name]));
    }
}
