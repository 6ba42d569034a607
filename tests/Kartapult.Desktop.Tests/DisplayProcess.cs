using System.Diagnostics;

namespace Kartapult.Desktop.Tests;

/// <summary>Runs a program of the test folder that needs a display: on $DISPLAY when there is one, else under xvfb-run.</summary>
public static class DisplayProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="needsDisplay">False runs the program directly (headless modes, command-line errors).</param>
    /// <param name="environment">Variables to set for the program; a null value removes one.</param>
    /// <param name="ownDisplay">
    /// Runs the program on a display server of its own (xvfb-run) even when there is a $DISPLAY: the game pauses when
    /// its window loses the focus, as it does when another test opens a window on the same display.
    /// </param>
    public static Result Run(string dll, IEnumerable<string> args, bool needsDisplay = true, int timeoutMs = 120_000,
        IReadOnlyDictionary<string, string?>? environment = null, bool ownDisplay = false) =>
        Start("dotnet", [Path.Combine(AppContext.BaseDirectory, dll), .. args], needsDisplay, timeoutMs, dll, environment, ownDisplay);

    /// <summary>Runs a native program (a published build) on the display.</summary>
    public static Result RunExecutable(string path, IEnumerable<string> args, int timeoutMs = 120_000) =>
        Start(path, args.ToList(), true, timeoutMs, Path.GetFileName(path));

    static Result Start(string program, List<string> args, bool needsDisplay, int timeoutMs, string dll,
        IReadOnlyDictionary<string, string?>? environment = null, bool ownDisplay = false)
    {
        bool direct = !needsDisplay || (!ownDisplay && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));
        var info = new ProcessStartInfo(direct ? program : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The app's quit reminder must not reach the desktop of whoever runs the tests.
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (!direct)
        {
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add(program);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        foreach (var a in args) info.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{dll} needs a display: set DISPLAY or install xvfb-run (apt-get install xvfb xauth).", e);
        }
        // Both streams are read in the background: a blocking read would wait for a hung program past the timeout.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(true);
            process.WaitForExit();
            throw new TimeoutException($"{dll} {string.Join(' ', args)} did not finish in {timeoutMs / 1000} s:\n{output.Result}\n{error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
