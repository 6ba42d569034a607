namespace Kartapult.Game;

/// <summary>The languages of the interface; the value is the language's column in the text table.</summary>
public enum AvailableLanguage
{
    English = 1,
    Spanish = 2,
    Dutch = 3,
    French = 4,
    Portuguese = 5,
    Italian = 6,
    Chinese = 7,
    Japanese = 8,
    Korean = 9,
    Russian = 10,
    Ukrainian = 11,
    Turkish = 12,
}
