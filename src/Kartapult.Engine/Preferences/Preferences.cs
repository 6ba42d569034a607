namespace Kartapult.Engine;

/// <summary>The store the game reads and writes (the process state's); the app puts the file store here at start-up.</summary>
public static class Preferences
{
    public static IPreferencesStore Store
    {
        get => ProcessState.Current.Preferences;
        set => ProcessState.Current.Preferences = value;
    }
}
