namespace Kartapult.Game;

/// <summary>Whether a localized label keeps its own font or takes the current language's.</summary>
public enum FontMode
{
    Custom = 0,
    Global = 1,
}
