/*
 * Tests that quitting the game leaves one reminder in a store file and that the next start reads
 * that file back. StartGame builds a headless host with a manager and a package wired to a private
 * bus, a per-test store path and a clock the test can move, then runs one frame. Disposing the
 * host plays the part of closing the app, so a test that starts a game twice on the same path sees
 * what the second run does with the first run's file. Results are read from the store file, from
 * the notifications the bus recorded, or from the log lines gathered in m_log.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Notifications;

namespace Kartapult.Game.Tests;

/// <summary>The quit reminder through the notification package, on a private session bus with a recording notification service.</summary>
public sealed class NotificationsTests : IDisposable
{
    readonly PrivateSessionBus m_bus = new();
    /// <summary>
    /// The GUID gives each test instance a folder of its own. Nothing creates the folder here, so a
    /// test that writes there by hand must create it first, and Dispose checks that it exists
    /// before deleting.
    /// </summary>
    readonly string m_store = Path.Combine(Path.GetTempPath(), $"kartapult-notifications-{Guid.NewGuid():N}", "notifications.json");
    readonly List<string> m_log = new();
    /// <summary>
    /// The delegate is kept in a field so that Dispose unsubscribes the same instance from the
    /// static event; otherwise later tests would still write into this list.
    /// </summary>
    readonly Action<LogLevel, string> m_onLog;
    /// <summary>
    /// The package reads this field through a lambda, so assigning a new value moves the clock of a
    /// game that is already running.
    /// </summary>
    DateTime m_now = new(2026, 5, 1, 12, 0, 0);

    public NotificationsTests()
    {
        m_onLog = (_, line) => m_log.Add(line);
        Log.MessageEvent += m_onLog;
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        Log.MessageEvent -= m_onLog;
        Log.ToConsole = true;
        m_bus.Dispose();
        string dir = Path.GetDirectoryName(m_store)!;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>A game process: a host with the manager and its package on the test's bus, initialised as boot does.</summary>
    (HeadlessHost Host, GameNotificationsManager Package) StartGame(bool withPackage = true, string? bus = null, UserTimer? timer = null)
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var obj = new SceneObject("NotificationsManager");
        var package = obj.AddComponent<GameNotificationsManager>();
        package.StorePath = m_store;
        package.BusAddress = bus ?? m_bus.Address;
        package.UseUserTimer = timer != null;
        package.m_timer = timer;
        package.m_now = () => m_now;
        // The package's properties are set before Init runs, and the manager gets its package by
        // assignment. Passing withPackage as false leaves the component on the object but the
        // manager without a reference to it.
        var manager = obj.AddComponent<NotificationsManager>();
        manager.m_gameNotifications = withPackage ? package : null;
        manager.Init();
        host.RunFrame();
        return (host, package);
    }

    static GameNotification Pending(string title, DateTime due, string? timer = null) =>
        new() { Title = title, Body = "b", DeliveryTime = due, TimerUnit = timer };

    [Fact]
    public void Quitting_leaves_one_reminder_due_30_seconds_later_also_after_a_second_quit()
    {
        // The second pass starts from the file the first one left. Assert.Single then shows that
        // the old reminder was replaced rather than joined by another.
        for (int run = 0; run < 2; run++)
        {
            var (host, package) = StartGame();
            Assert.True(package.Initialized);
            Assert.Equal([new NotificationChannel("channel_id", "channel_name", "channel_description")], package.Channels);
            // The delivery time follows the real clock, not m_now, so it can only be bracketed: 30
            // seconds after a moment just before the quit, and 30 seconds after one just after it.
            var before = DateTime.Now;
            host.Dispose();   // the app closes
            var after = DateTime.Now;

            var pending = Assert.Single(NotificationFile.Read(m_store).Pending);
            Assert.Equal("Application Quit", pending.Title);
            Assert.Equal("OnApplication Quit, AddSeconds = 30", pending.Body);
            Assert.Equal(("", ""), (pending.SmallIcon, pending.LargeIcon));
            Assert.InRange(pending.DeliveryTime, before.AddSeconds(30), after.AddSeconds(30));
        }
        Assert.Empty(m_bus.Notifications);
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void With_a_user_timer_a_quit_hands_the_reminder_to_it_and_the_next_quit_stops_that_timer()
    {
        string dir = Path.GetDirectoryName(m_store)!;
        Directory.CreateDirectory(dir);
        string calls = Path.Combine(dir, "calls.txt");
        // A small shell script stands in for both tools passed to UserTimer. It appends its name
        // and arguments to calls.txt, so no real timer is created and the exact command can be
        // compared.
        string tool = Path.Combine(dir, "tool");
        // Each call is one line: the tool's name, then every argument in brackets.
        File.WriteAllText(tool, $"#!/bin/sh\n{{ printf '%s' \"$(basename \"$0\")\"; for a in \"$@\"; do printf ' [%s]' \"$a\"; done; echo; }} >> '{calls}'\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var timer = new UserTimer(tool, tool, "/usr/bin/busctl");
        // The reminder's due time comes from the real clock, so the package's clock is set to
        // match before a delay of 30s is expected in the command.
        m_now = DateTime.Now;

        var (host, _) = StartGame(timer: timer);
        host.Dispose();
        string unit = Assert.Single(NotificationFile.Read(m_store).Pending).TimerUnit!;
        Assert.StartsWith("kartapult-notification-", unit);
        Assert.Equal(
            $"tool [--user] [--quiet] [--unit={unit}] [--on-active=30s] [--timer-property=AccuracySec=1s] [--] [/usr/bin/busctl] [--user] [call] " +
            "[org.freedesktop.Notifications] [/org/freedesktop/Notifications] [org.freedesktop.Notifications] [Notify] [susssasa{sv}i] " +
            "[Kartapult] [0] [] [Application Quit] [OnApplication Quit, AddSeconds = 30] [0] [0] [-1]",
            File.ReadAllLines(calls).Single());

        (host, _) = StartGame(timer: timer);
        host.Dispose();
        Assert.Equal($"tool [--user] [stop] [{unit}.timer]", File.ReadAllLines(calls)[1]);
        Assert.NotEqual(unit, Assert.Single(NotificationFile.Read(m_store).Pending).TimerUnit);
        Assert.Empty(m_bus.Notifications);
    }

    [Fact]
    public void Going_to_the_background_and_back_schedules_nothing()
    {
        var (host, package) = StartGame();
        host.Input.HasFocus = false;
        host.RunFrame();
        host.Input.HasFocus = true;
        host.RunFrame();
        Assert.Empty(package.PendingNotifications);
        Assert.Empty(NotificationFile.Read(m_store).Pending);
        host.Dispose();
    }

    /// <summary>
    /// The bus value null falls back to the test's own bus, while an empty string passes through
    /// the ?? unchanged and reaches the package as its address.
    /// </summary>
    [Theory]
    [InlineData(false, null)]   // no package on the template
    [InlineData(true, "")]      // no session bus
    public void Without_a_working_package_quitting_schedules_nothing_and_logs_nothing(bool withPackage, string? bus)
    {
        var (host, _) = StartGame(withPackage, bus ?? m_bus.Address);
        // Messages from starting up are dropped here, so the final check covers the quit alone.
        m_log.Clear();
        host.Dispose();
        Assert.False(File.Exists(m_store));
        Assert.Empty(m_log);
    }

    [Fact]
    public void A_reminder_that_fell_due_while_the_game_was_closed_is_shown_at_the_next_start()
    {
        // Three entries cover the cases: overdue without a timer is shown at start, overdue with a
        // timer unit is dropped unshown because the timer had that job, and a future one stays
        // pending.
        var file = new NotificationFile();
        file.Pending.Add(Pending("due", m_now.AddSeconds(-5)));
        file.Pending.Add(Pending("shown by its timer", m_now.AddSeconds(-5), "kartapult-notification-1"));
        file.Pending.Add(Pending("later", m_now.AddMinutes(1)));
        file.Write(m_store);

        var (host, package) = StartGame();
        Assert.Equal(["due"], m_bus.Notifications.Select(n => n.Title));
        Assert.Equal(["later"], package.PendingNotifications.Select(n => n.Title));

        // Two minutes on, the entry due after one minute is overdue, and a single frame is enough
        // to show it and remove it from the file.
        m_now = m_now.AddMinutes(2);
        host.RunFrame();
        var shown = m_bus.Notifications[^1];
        Assert.Equal(new PrivateSessionBus.Received("Kartapult", "", "later", "b"), shown);
        Assert.Empty(NotificationFile.Read(m_store).Pending);
        host.Dispose();
    }

    /// <summary>
    /// The unreadable text must survive under the .bad name, and initialisation must still succeed
    /// with an empty list and a logged message.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_package_starts_empty()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(m_store)!);
        File.WriteAllText(m_store, "{ not json");
        var (host, package) = StartGame();
        Assert.True(package.Initialized);
        Assert.Empty(package.PendingNotifications);
        Assert.True(File.Exists(m_store + ".bad"));
        Assert.Contains(m_log, line => line.Contains("cannot be read"));
        host.Dispose();
    }
}
