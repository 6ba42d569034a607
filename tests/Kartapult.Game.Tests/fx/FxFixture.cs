using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

/// <summary>A host with frames of 1/16 s, which keep the sums of frame durations exact, and the errors logged meanwhile.</summary>
public abstract class FxFixture : IDisposable
{
    protected readonly HeadlessHost m_host = new(0.0625f);
    protected readonly List<string> m_errors = new();

    protected FxFixture()
    {
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
    }

    public void Dispose()
    {
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) m_errors.Add(message);
    }

    protected static FxLibrary Fx => FxLibrary.Instance;
}
