using System.Text;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The text table with one column per language, a font per language and the current language, which is kept in
/// the saved state. The table is the one file in the "LocalizationData" folder next to the game: tab-separated
/// rows of a key and its texts in the order of <see cref="AvailableLanguage"/>; lines starting with '#' and the
/// "key" header are skipped, and "\n" in a text is a line break. A row may stop early: the languages it lacks show
/// the English text.
/// </summary>
public sealed class LocalizationData
{
    public const string CURRENT_LANGUAGE_SAVE_KEY = "UNI_LOCALIZATION_CURRENT_LANGUAGE_SAVE_KEY";
    internal const string c_resourceFolder = "LocalizationData";
    const string c_fileExtension = "*.tsv";
    const float c_cjkScale = 1.2f;

    /// <summary>The folder the table is read from; tests point it elsewhere.</summary>
    internal static string s_folder = Path.Combine(AppContext.BaseDirectory, c_resourceFolder);
    /// <summary>The system language's name, the language of a first start.</summary>
    internal static Func<string> s_systemLanguage = () => SystemLanguage.Name(Environment.GetEnvironmentVariable);

    readonly Dictionary<string, ExcelData> m_rows = new();
    readonly HashSet<string> m_reported = new();
    AvailableLanguage _currentLanguage = AvailableLanguage.English;

    public string Name { get; }
    public List<ExcelData> ExcelDataList { get; } = new();
    public List<FontData> FontDataList { get; } = new();
    public event Action? OnUpdateLocalizer;

    public AvailableLanguage CurrentLanguage => _currentLanguage;
    public AvailableLanguage DefaultLanguage => AvailableLanguage.English;

    LocalizationData(string name) => Name = name;

    /// <summary>The one table of the game, read on first use in a process; null when the folder holds none or more than one.</summary>
    public static LocalizationData? Entity
    {
        get
        {
            var process = GameProcess.Current;
            if (process.m_isLocalizationLoaded) return process.m_localization;
            process.m_isLocalizationLoaded = true;
            string[] files = Directory.Exists(s_folder) ? Directory.GetFiles(s_folder, c_fileExtension) : [];
            if (files.Length == 0) Log.Error(nameof(LocalizationData) + " is null!");
            else if (files.Length > 1) Log.Error(nameof(LocalizationData) + " is duplicate！");
            else
            {
                process.m_localization = Load(files[0]);
                process.m_localization?.Init();
            }
            return process.m_localization;
        }
    }

    /// <summary>Forgets the table read, as a new process would.</summary>
    internal static void ResetEntity()
    {
        GameProcess.Current.m_localization = null;
        GameProcess.Current.m_isLocalizationLoaded = false;
    }

    static LocalizationData? Load(string file)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{nameof(LocalizationData)}: cannot read {file}: {e.Message}");
            return null;
        }
        var data = new LocalizationData(Path.GetFileNameWithoutExtension(file));
        foreach (string line in lines)
        {
            if (line.Length == 0 || line[0] == '#' || line.StartsWith("key\t", StringComparison.Ordinal)) continue;
            var row = new ExcelData();
            foreach (string cell in line.TrimEnd('\r').Split('\t'))
                row.DataList.Add(cell.Replace("\\n", "\n"));
            data.ExcelDataList.Add(row);
            if (!data.m_rows.TryAdd(row.DataList[0], row))
                Log.Error($"{nameof(LocalizationData)} {data.Name}: key \"{row.DataList[0]}\" is in the table twice; the first row is used");
        }
        foreach (var language in Enum.GetValues<AvailableLanguage>())
            data.FontDataList.Add(new FontData { Language = language, Font = FontKey(language), Scale = language is AvailableLanguage.Chinese or AvailableLanguage.Japanese or AvailableLanguage.Korean ? c_cjkScale : 1f });
        return data;
    }

    /// <summary>The font key of a language: its code, which the desktop's font library knows.</summary>
    internal static string FontKey(AvailableLanguage language) => language switch
    {
        AvailableLanguage.English => "en",
        AvailableLanguage.Spanish => "es",
        AvailableLanguage.Dutch => "nl",
        AvailableLanguage.French => "fr",
        AvailableLanguage.Portuguese => "pt",
        AvailableLanguage.Italian => "it",
        AvailableLanguage.Chinese => "zh",
        AvailableLanguage.Japanese => "ja",
        AvailableLanguage.Korean => "ko",
        AvailableLanguage.Russian => "ru",
        AvailableLanguage.Ukrainian => "uk",
        _ => "tr",
    };

    /// <summary>Whether the machine has a font for the language's letters.</summary>
    public static bool HasFontFor(AvailableLanguage language) => FontCatalog.IsInstalled(FontKey(language));

    /// <summary>Takes the stored language, or on a first start the system's, when it is a language of the table whose font is here.</summary>
    public void Init()
    {
        bool stored = SaveDataCore.IsExist(CURRENT_LANGUAGE_SAVE_KEY);
        string name = SaveDataCore.GetString(CURRENT_LANGUAGE_SAVE_KEY, s_systemLanguage());
        _currentLanguage = DefaultLanguage;
        if (!IsAvailableLanguage(name))
        {
            if (stored) Log.Error($"{nameof(LocalizationData)}: the stored language \"{name}\" is not a language of the game; using {DefaultLanguage}");
            return;
        }
        var language = Enum.Parse<AvailableLanguage>(name);
        if (!HasFontFor(language))
        {
            Log.Error($"{nameof(LocalizationData)}: no font for {language} on this machine; using {DefaultLanguage}");
            return;
        }
        _currentLanguage = language;
    }

    /// <summary>True for the exact name of a language ("Russian"), false for anything else, numbers included.</summary>
    public static bool IsAvailableLanguage(string languageName) =>
        Array.IndexOf(Enum.GetNames<AvailableLanguage>(), languageName) >= 0;

    public ExcelData? GetExcelData(string key)
    {
        if (m_rows.TryGetValue(key, out var row)) return row;
        if (m_reported.Add(key)) Log.Error(string.Format("No data found.(Key : {0}, DataName : {1})", key, Name));
        return null;
    }

    public List<string>? GetAllTextstring(string key) => GetExcelData(key)?.DataList;
    public List<string>? GetAllText(LocalizedTextKey key) => GetAllTextstring(key.ToString());

    /// <summary>The key's text in the current language, its English text where the row has none, or null without a row.</summary>
    public string? GetLocalizedTextstring(string stringkey)
    {
        var row = GetExcelData(stringkey);
        if (row == null) return null;
        int column = (int)_currentLanguage;
        if (column < row.DataList.Count && row.DataList[column].Length > 0) return row.DataList[column];
        if (m_reported.Add(stringkey + "\t" + _currentLanguage))
            Log.Error($"{nameof(LocalizationData)} {Name}: \"{stringkey}\" has no {_currentLanguage} text; showing the English one");
        int english = (int)DefaultLanguage;
        return english < row.DataList.Count && row.DataList[english].Length > 0 ? row.DataList[english] : stringkey;
    }

    public string? GetLocalizedText(LocalizedTextKey key) => GetLocalizedTextstring(key.ToString());

    public string? GetLocalizedTextInt(int Intkey) => GetLocalizedText((LocalizedTextKey)Intkey);

    public string? GetFont(AvailableLanguage language)
    {
        foreach (var font in FontDataList)
            if (font.Language == language) return font.Font;
        return null;
    }

    public string? GetLocalizedFont() => GetFont(_currentLanguage) ?? GetFont(DefaultLanguage);

    /// <summary>The size factor of the current language's font.</summary>
    public float GetLocalizedFontScale()
    {
        foreach (var font in FontDataList)
            if (font.Language == _currentLanguage) return font.Scale;
        return 1f;
    }

    public void SetFont(AvailableLanguage language, string? font)
    {
        bool found = false;
        foreach (var entry in FontDataList)
            if (entry.Language == language)
            {
                entry.Font = font;
                found = true;
            }
        if (!found) FontDataList.Add(new FontData { Language = language, Font = font });
        UpdateLocalizer();
    }

    public void ChangeLanguage(AvailableLanguage newLanguage)
    {
        _currentLanguage = newLanguage;
        SaveDataCore.SetString(CURRENT_LANGUAGE_SAVE_KEY, newLanguage.ToString());
        UpdateLocalizer();
    }

    public void UpdateLocalizer() => OnUpdateLocalizer?.Invoke();
}
