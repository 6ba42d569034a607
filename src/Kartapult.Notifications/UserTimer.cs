using System.Diagnostics;
using Kartapult.Engine;

namespace Kartapult.Notifications;

/// <summary>
/// The user's timer service (systemd's user manager): a transient timer runs busctl to show a notification when
/// it is due, whether or not the game still runs. Title and body go to the tools as separate arguments, never
/// through a shell.
/// </summary>
internal sealed class UserTimer
{
    const string c_unitPrefix = "kartapult-notification-";
    const int c_toolTimeoutMs = 3000;

    readonly string m_run, m_control, m_busctl;

    internal UserTimer(string run, string control, string busctl)
    {
        m_run = run;
        m_control = control;
        m_busctl = busctl;
    }

    /// <summary>The user's timer service when its manager runs and its tools are on the PATH; else null.</summary>
    public static UserTimer? Find()
    {
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !File.Exists(Path.Combine(runtime, "systemd", "private"))) return null;
        string? run = OnPath("systemd-run"), control = OnPath("systemctl"), busctl = OnPath("busctl");
        return run != null && control != null && busctl != null ? new UserTimer(run, control, busctl) : null;
    }

    static string? OnPath(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Starts a timer that shows <paramref name="notification"/> at its time; its unit's name, or null when the service refused.</summary>
    public string? Schedule(GameNotification notification, DateTime now)
    {
        string unit = $"{c_unitPrefix}{notification.Id}-{now.Ticks}";
        long seconds = Math.Max(1, (long)Math.Round((notification.DeliveryTime - now).TotalSeconds));
        bool started = RunTool(m_run, "--user", "--quiet", $"--unit={unit}", $"--on-active={seconds}s", "--timer-property=AccuracySec=1s",
            "--", m_busctl, "--user", "call", NotificationService.c_service, NotificationService.c_path,
            NotificationService.c_service, "Notify", NotificationService.c_notifySignature,
            NotificationService.c_appName, "0", notification.SmallIcon, notification.Title, notification.Body, "0", "0", "-1");
        return started ? unit : null;
    }

    public void Cancel(string unit) => RunTool(m_control, "--user", "stop", unit + ".timer");

    bool RunTool(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(c_toolTimeoutMs))
            {
                process.Kill();
                Log.Warning($"Notifications: {Path.GetFileName(tool)} did not finish within {c_toolTimeoutMs} ms");
                return false;
            }
            if (process.ExitCode == 0) return true;
            Log.Warning($"Notifications: {Path.GetFileName(tool)} failed ({process.ExitCode}): {error.Result.Trim()}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Notifications: cannot run {tool} ({e.Message})");
        }
        return false;
    }
}
