using System.Diagnostics;

namespace Kartapult.Engine.Tests;

/// <summary>Waits, a little real time at a go, for work on other threads (a web request, an upload) to show.</summary>
public static class Eventually
{
    /// <summary>
    /// True once <paramref name="condition"/> holds, false when <paramref name="seconds"/> of real time pass first;
    /// <paramref name="step"/> (a frame, say) runs between the checks.
    /// </summary>
    public static bool Holds(Func<bool> condition, double seconds, Action? step = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            step?.Invoke();
            Thread.Sleep(2);
        }
        return condition();
    }
}
