namespace Kartapult.Engine;

/// <summary>The running app as the game sees it: asking to quit, the quit notice and the frame-rate target (all process state).</summary>
public static class Application
{
    /// <summary>Raised once by the host when the app is about to close, after the last frame.</summary>
    public static event Action? QuitEvent
    {
        add => ProcessState.Current.QuitEvent += value;
        remove => ProcessState.Current.QuitEvent -= value;
    }

    public static bool IsQuitRequested => ProcessState.Current.IsQuitRequested;

    /// <summary>Frames per second the window host aims for; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => ProcessState.Current.TargetFrameRate;
        set => ProcessState.Current.TargetFrameRate = value;
    }

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => ProcessState.Current.IsQuitRequested = true;

    /// <summary>Called by a host at start, so that an earlier run's request does not end this one.</summary>
    public static void ResetQuit() => ProcessState.Current.IsQuitRequested = false;

    /// <summary>Called by a host when it closes.</summary>
    public static void NotifyQuit()
    {
        try { ProcessState.Current.QuitEvent?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit handler failed: {e}"); }
    }
}
