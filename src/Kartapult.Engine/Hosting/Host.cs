using System.Diagnostics;

namespace Kartapult.Engine.Hosting;

/// <summary>
/// Runs one world's frame loop. The headless host runs it as fast as it can with a fixed frame time; the desktop
/// host adds the window's input, drawing, sound and pacing. Changes to the preferences are written to disk at most
/// once a <see cref="c_saveInterval"/> of wall time (the game saves at once where a change matters). Disposing the host
/// raises the quit notice once, saves the preferences and frees the world.
/// </summary>
public abstract class Host : IDisposable
{
    /// <summary>The most a killed process loses of changes the game did not save itself.</summary>
    public static readonly TimeSpan c_saveInterval = TimeSpan.FromSeconds(1);

    bool m_disposed;
    long m_nextSave = Stopwatch.GetTimestamp() + (long)(c_saveInterval.TotalSeconds * Stopwatch.Frequency);

    protected Host()
    {
        World = new World();
        Application.ResetQuit();   // an earlier run's request must not end this one
    }

    public World World { get; }
    public InputState Input => World.Input;

    /// <summary>After every frame: its work time in milliseconds (without the wait for the frame-rate target).</summary>
    public event Action<double>? FrameTimedEvent;

    /// <summary>Runs until the game quits, the host closes, or <paramref name="maxFrames"/> frames (when > 0) have run.</summary>
    public void Run(int maxFrames = 0)
    {
        for (int frame = 0; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            if (IsClosing || Application.IsQuitRequested) break;
            RunFrame();
        }
    }

    public void RunFrame()
    {
        var timed = FrameTimedEvent;
        long start = timed != null ? Stopwatch.GetTimestamp() : 0;
        World.RunFrame(BeginFrame());
        EndFrame();
        long now = Stopwatch.GetTimestamp();
        if (now >= m_nextSave)
        {
            Preferences.Store.Flush();
            m_nextSave = now + (long)(c_saveInterval.TotalSeconds * Stopwatch.Frequency);
        }
        timed?.Invoke(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        WaitForNextFrame();
    }

    /// <summary>Gathers the frame's input and returns the frame's time in seconds.</summary>
    protected abstract float BeginFrame();

    /// <summary>After the world's frame: drawing.</summary>
    protected virtual void EndFrame() { }

    protected virtual void WaitForNextFrame() { }

    /// <summary>Whether the host itself asks to stop (its window was closed).</summary>
    protected virtual bool IsClosing => false;

    /// <summary>Frees what the host holds besides the world.</summary>
    protected virtual void Close() { }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Application.NotifyQuit();
        Preferences.Store.Flush();
        Close();
        World.Dispose();
    }
}
