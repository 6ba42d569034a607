using System.Diagnostics;

namespace Kartapult.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb on a free display) with a program running in it, to be played with
/// xdotool as a person would: keys and the mouse reach the window as they do on a desktop.
/// </summary>
public sealed class XSession : IDisposable
{
    readonly Process m_server;
    Process? m_app;
    readonly System.Text.StringBuilder m_output = new();

    public XSession()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        try { m_server = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is needed for this test (apt-get install xvfb xdotool).", e);
        }
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        var line = m_server.StandardOutput.ReadLineAsync();
        if (!line.Wait(10_000) || line.Result is not { } number) throw new TimeoutException("Xvfb did not report its display.");
        Display = ":" + number.Trim();
    }

    public string Display { get; }

    public string Output
    {
        get { lock (m_output) return m_output.ToString(); }
    }

    /// <summary>Starts <paramref name="program"/> (a dll runs through dotnet) on this display.</summary>
    public void Start(string program, IEnumerable<string> args, string workingDirectory, IDictionary<string, string?>? environment = null)
    {
        bool dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(dll ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        if (dll) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        // The app's quit reminder must not reach the desktop of whoever runs the tests.
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (environment != null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        m_app = Process.Start(info)!;
        m_app.OutputDataReceived += (_, e) => { lock (m_output) m_output.AppendLine(e.Data); };
        m_app.ErrorDataReceived += (_, e) => { lock (m_output) m_output.AppendLine(e.Data); };
        m_app.BeginOutputReadLine();
        m_app.BeginErrorReadLine();
    }

    public bool HasExited => m_app?.HasExited ?? true;

    /// <summary>Runs xdotool with <paramref name="args"/> on this display; true when it succeeded (a search found a window).</summary>
    public bool Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        return p.WaitForExit(10_000) && p.ExitCode == 0;
    }

    /// <summary>Holds a key down for a tenth of a second, as a finger on a keyboard does.</summary>
    public void Press(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(100);
        Xdotool("keyup", key);
    }

    public static bool WaitFor(Func<bool> condition, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    public void Dispose()
    {
        if (m_app is { HasExited: false }) m_app.Kill(true);
        m_app?.WaitForExit(5000);
        m_app?.Dispose();
        if (!m_server.HasExited) m_server.Kill();
        m_server.WaitForExit(5000);
        m_server.Dispose();
    }
}
