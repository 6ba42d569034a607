using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>Base of tests on the static services: an empty store, no subscribers, the system clock.</summary>
public abstract class FreshState : IDisposable
{
    protected FreshState()
    {
        Preferences.Store = Store;
        Bank.ClearEvents();
        LocalizationData.ResetEntity();
    }

    protected RecordingStore Store { get; } = new();

    public virtual void Dispose()
    {
        Preferences.Store = new MemoryPreferencesStore();
        Bank.ClearEvents();
        WallClock.Set(null);
    }
}
