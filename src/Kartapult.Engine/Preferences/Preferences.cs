namespace Kartapult.Engine;

/// <summary>The store the game reads and writes; the app puts the file store here at start-up.</summary>
public static class Preferences
{
    static IPreferencesStore s_store = new MemoryPreferencesStore();

    public static IPreferencesStore Store
    {
        get => s_store;
        set => s_store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
