namespace Kartapult.Engine;

/// <summary>Which fonts the machine has, by the font keys of <see cref="Text.Font"/>; the desktop installs the real answer.</summary>
public static class FontCatalog
{
    /// <summary>Whether a font for the key's letters is installed. Without a backend every key is taken as installed.</summary>
    public static Func<string, bool> IsInstalled
    {
        get => ProcessState.Current.FontInstalled;
        set => ProcessState.Current.FontInstalled = value;
    }
}
