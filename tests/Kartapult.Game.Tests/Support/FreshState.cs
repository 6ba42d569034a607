using Kartapult.Engine;

namespace Kartapult.Game.Tests;

/// <summary>Base of tests on the static services: a fresh process state with an empty recording store, the system clock.</summary>
public abstract class FreshState : IDisposable
{
    protected FreshState()
    {
        ProcessState.Reset();
        Preferences.Store = Store;
    }

    protected RecordingStore Store { get; } = new();

    public virtual void Dispose() => ProcessState.Reset();
}
