using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Gives the text label on its object the text of a key (and, with <see cref="FontMode.Global"/>, the font) of the
/// current language. It looks again when it first updates and every time it is enabled, not when the language
/// changes: a visible label keeps its text until <see cref="ClickEvent"/> is raised or it is enabled again.
/// A text with "{0}" shows <see cref="Argument"/> there, so texts with numbers read right in every language.
/// </summary>
public sealed class TextLocalizer : UILocalizer
{
    public bool EnumId;
    public string StringEnum = "";
    public bool StringId;
    public string StringKey = "";
    public LocalizedTextKey Key;
    /// <summary>What replaces "{0}" in the text, or null for a text without one.</summary>
    public string? Argument;
    internal FontMode m_fontMode = FontMode.Global;
    Text? _text;
    float m_baseFontSize;

    /// <summary>A text is drawn at most this much smaller than its label's size to fit its rectangle.</summary>
    const float c_minFontScale = 0.5f;
    const float c_fitStep = 0.92f;
    /// <summary>Share of the rectangle a text may fill, leaving room for its outline and the wrapping's ragged edge.</summary>
    const float c_fill = 0.92f;
    /// <summary>A line may stand a little over its rectangle's height: line heights are measured with the font's full ascent and descent.</summary>
    const float c_heightSlack = 1.3f;

    /// <summary>Every text localizer looks again at its key; raised when the interface is redrawn for a new language.</summary>
    public static event Action? ClickEvent
    {
        add => GameProcess.Current.m_textLocalizerClick += value;
        remove => GameProcess.Current.m_textLocalizerClick -= value;
    }

    public static void RaiseClickEvent() => GameProcess.Current.m_textLocalizerClick?.Invoke();

    protected override void Awake()
    {
        base.Awake();
        ClickEvent += CheckSelected;
    }

    protected override void OnDestroy()
    {
        ClickEvent -= CheckSelected;
        base.OnDestroy();
    }

    protected override void Start() => CheckSelected();

    protected override void OnEnable() => CheckSelected();

    public void CheckSelected()
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        var data = LocalizationData.Entity;
        string? pattern = null;
        if (EnumId) pattern = data?.GetLocalizedTextstring(StringEnum);
        else if (StringId && StringKey.Length > 0) pattern = data?.GetLocalizedTextstring(StringKey) ?? StringKey;
        if (m_fontMode == FontMode.Global && data != null) _text.Font = data.GetLocalizedFont();
        if (pattern == null) return;
        _text.Value = Argument == null ? pattern : pattern.Replace("{0}", Argument);
        FitText(_text, m_fontMode == FontMode.Global ? data?.GetLocalizedFontScale() ?? 1f : 1f);
    }

    /// <summary>
    /// Draws the text at its size times the font's <paramref name="scale"/>, or smaller, down to half its size, until
    /// it fits its rectangle: translations differ in length.
    /// </summary>
    void FitText(Text text, float scale)
    {
        if (m_baseFontSize <= 0f) m_baseFontSize = text.FontSize;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var box = rect.Size * c_fill;
        float size = m_baseFontSize * scale;
        float smallest = m_baseFontSize * c_minFontScale;
        while (size > smallest && !Fits(text, size, box)) size *= c_fitStep;
        text.FontSize = MathF.Max(size, smallest);
    }

    static bool Fits(Text text, float size, System.Numerics.Vector2 box)
    {
        var whole = Text.Measurer.Measure(text.Value, size, text.Font, text.Bold);
        if (whole.X <= box.X) return whole.Y <= box.Y * c_heightSlack;
        if (!text.Wrap || text.Value.Contains('\n')) return false;
        // Wrapped at spaces, and anywhere in Chinese, Japanese and Korean: every other word must fit a line, and the lines the height.
        foreach (string word in text.Value.Split(' '))
            if (!word.Any(IsCjk) && Text.Measurer.Measure(word, size, text.Font, text.Bold).X > box.X) return false;
        int lines = (int)(box.Y * c_heightSlack / (size * 1.15f));
        return lines >= 2 && whole.X <= box.X * lines * 0.85f;
    }

    static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>Shows the text of a free key (a caption's English text) on <paramref name="label"/>, now and after every language change.</summary>
    public static void Show(Text? label, string key, string? argument = null)
    {
        var localizer = For(label);
        if (localizer == null) return;
        localizer.EnumId = false;
        localizer.StringId = true;
        localizer.StringKey = key;
        localizer.Argument = argument;
        localizer.m_fontMode = FontMode.Global;
        localizer.CheckSelected();
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="label"/>, now and after every language change.</summary>
    public static void Show(Text? label, LocalizedTextKey key, string? argument = null)
    {
        var localizer = For(label);
        if (localizer == null) return;
        localizer.EnumId = true;
        localizer.StringEnum = key.ToString();
        localizer.Key = key;
        localizer.Argument = argument;
        localizer.m_fontMode = FontMode.Global;
        localizer.CheckSelected();
    }

    static TextLocalizer? For(Text? label) =>
        label == null ? null : label.GetComponent<TextLocalizer>() ?? label.SceneObject.AddComponent<TextLocalizer>();
}
