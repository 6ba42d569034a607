using Kartapult.Engine;

namespace Kartapult.Game.Tests;

/// <summary>Base of tests on the static services: a fresh process state with an empty recording store, the system clock.</summary>
public abstract class FreshState : IDisposable
{
    protected FreshState()
    {
        ProcessState.Reset();
        Preferences.Store = Store;
        // The daily bonus opens by itself over a first start's menu; only its own tests want it.
        MenuDailyBonus.m_wasShown = true;
    }

    protected RecordingStore Store { get; } = new();

    public virtual void Dispose() => ProcessState.Reset();
}
