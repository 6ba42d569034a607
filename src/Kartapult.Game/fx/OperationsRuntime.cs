using System.Collections;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Runs deferred actions on one global runner that survives scene loads, so an action still runs
/// after the object that scheduled it is gone. Invalid calls are ignored; nothing can be cancelled.
/// </summary>
public sealed class OperationsRuntime : WorldSingleton<OperationsRuntime>
{
    public static OperationsRuntime Instance => GetOrCreate("OperationsRuntime");

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> real seconds (slow motion does not stretch it), never within this call.</summary>
    public static void RunWithDelay(Action? action, float delay)
    {
        if (action == null || !(delay >= 0f))
            return;
        Instance.StartRoutine(RunWithDelayRoutine(action, delay));
    }

    /// <summary>
    /// Calls <paramref name="action"/> as soon as <paramref name="go"/> is active in the hierarchy: within this
    /// call when it is already. Gives up after <paramref name="maxWaitTime"/> seconds of game time or when it is destroyed.
    /// </summary>
    public static void RunWhenActive(Action? action, SceneObject? go, float maxWaitTime)
    {
        if (action == null || go == null || go.IsDestroyed)
            return;
        Instance.StartRoutine(RunWhenActiveRoutine(action, go, maxWaitTime));
    }

    /// <summary>Switches <paramref name="go"/> on or off after <paramref name="delay"/> seconds of game time, if it still exists.</summary>
    public static void EnableObjectWithDelay(SceneObject? go, bool enable, float delay)
    {
        if (go == null || go.IsDestroyed)
            return;
        Instance.StartRoutine(EnableObjectRoutine(go, enable, delay));
    }

    static IEnumerator RunWithDelayRoutine(Action action, float delay)
    {
        yield return new WaitRealSeconds(delay);
        action();
    }

    static IEnumerator RunWhenActiveRoutine(Action action, SceneObject go, float maxWaitTime)
    {
        float timer = 0f;
        while (!go.IsDestroyed && timer < maxWaitTime && !go.ActiveInHierarchy)
        {
            timer += Time.Delta;
            yield return null;
        }
        if (!go.IsDestroyed && go.ActiveInHierarchy)
            action();
    }

    static IEnumerator EnableObjectRoutine(SceneObject go, bool enable, float delay)
    {
        yield return new WaitSeconds(delay);
        if (!go.IsDestroyed)
            go.SetActive(enable);
    }
}
