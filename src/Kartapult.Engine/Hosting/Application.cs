namespace Kartapult.Engine;

/// <summary>The running app as the game sees it: asking to quit, the quit notice and the frame-rate target.</summary>
public static class Application
{
    /// <summary>Raised once by the host when the app is about to close, after the last frame.</summary>
    public static event Action? QuitEvent;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Frames per second the window host aims for; 0 or less runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Called by a host at start, so that an earlier run's request does not end this one.</summary>
    public static void ResetQuit() => IsQuitRequested = false;

    /// <summary>Raised by a host when the app goes to the background (false) or comes back (true).</summary>
    public static event Action<bool>? FocusChangedEvent;

    /// <summary>Called by a host when its window loses or gains the focus.</summary>
    public static void NotifyFocus(bool focused) => FocusChangedEvent?.Invoke(focused);

    /// <summary>Called by a host when it closes.</summary>
    public static void NotifyQuit()
    {
        try { QuitEvent?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit handler failed: {e}"); }
    }
}
