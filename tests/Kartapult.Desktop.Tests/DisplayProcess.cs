using System.Diagnostics;

namespace Kartapult.Desktop.Tests;

/// <summary>Runs a program of the test folder that needs a display: on $DISPLAY when there is one, else under xvfb-run.</summary>
public static class DisplayProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="needsDisplay">False runs the program directly (headless modes, command-line errors).</param>
    public static Result Run(string dll, IEnumerable<string> args, bool needsDisplay = true, int timeoutMs = 120_000)
    {
        string path = Path.Combine(AppContext.BaseDirectory, dll);
        bool direct = !needsDisplay || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(direct ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The app's quit reminder must not reach the desktop of whoever runs the tests.
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (!direct)
        {
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(path);
        foreach (var a in args) info.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{dll} needs a display: set DISPLAY or install xvfb-run (apt-get install xvfb xauth).", e);
        }
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(true);
            throw new TimeoutException($"{dll} {string.Join(' ', args)} did not finish in {timeoutMs / 1000} s.");
        }
        return new Result(process.ExitCode, output, error.Result);
    }
}
