/*
 * Runs a real dbus-daemon and answers on it under the desktop notification name, so tests can see
 * what the game would have shown. The constructor starts the daemon, reads its address, then
 * connects and claims the name, and returns only once that is done. A client pointed at Address
 * then reaches HandleMethodAsync, which stores the texts that Notifications hands back.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Kartapult.Game.Tests;

/// <summary>
/// A session bus of the test's own (a dbus-daemon on a socket in a temporary folder) with a stand-in for the
/// desktop's notification service on it, which records every notification it is sent.
/// </summary>
public sealed class PrivateSessionBus : IDisposable, IPathMethodHandler
{
    public sealed record Received(string App, string Icon, string Title, string Body);

    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-bus-{Guid.NewGuid():N}");
    readonly Process m_daemon;
    readonly DBusConnection m_service;
    readonly List<Received> m_received = new();

    public PrivateSessionBus()
    {
        Directory.CreateDirectory(m_dir);
        var info = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // With --nofork the started process is the bus itself, so killing m_daemon in Dispose ends
        // it.
        foreach (string a in new[] { "--session", "--nofork", "--nopidfile", "--print-address", $"--address=unix:path={m_dir}/bus" })
            info.ArgumentList.Add(a);
        try { m_daemon = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the notification tests need dbus-daemon (apt-get install dbus)", e);
        }
        // Blocks until the daemon prints its address; a null means its output closed first.
        Address = m_daemon.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        m_service = new DBusConnection(Address);
        // Off the test's synchronisation context, which the bus library's continuations would otherwise wait for.
        if (!Task.Run(async () =>
            {
                await m_service.ConnectAsync();
                // The handler is added before the name is requested, so a caller that sees the
                // name owned finds it answered.
                m_service.AddMethodHandler(this);
                await m_service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
            }).Wait(TimeSpan.FromSeconds(10)))
            throw new TimeoutException("the stand-in notification service did not get onto the private bus");
    }

    public string Address { get; }

    public IReadOnlyList<Received> Notifications
    {
        // Returns a copy made under the lock, since calls may arrive on another thread while a
        // test reads the list.
        get { lock (m_received) return m_received.ToArray(); }
    }

    string IPathMethodHandler.Path => "/org/freedesktop/Notifications";
    bool IPathMethodHandler.HandlesChildPaths => false;

    ValueTask IPathMethodHandler.HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        // The signature is checked too, because the reads below rely on that exact argument order.
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        // Read only to step over it; the arguments after the body are not needed and stay unread.
        reader.ReadUInt32();
        string icon = reader.ReadString();
        string title = reader.ReadString();
        string body = reader.ReadString();
        int id;
        lock (m_received)
        {
            m_received.Add(new Received(app, icon, title, body));
            // Taken after the add, so ids run 1, 2, 3 and are never zero.
            id = m_received.Count;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32((uint)id);
        context.Reply(writer.CreateMessage());
        return default;
    }

    public void Dispose()
    {
        // Connection, daemon, then folder: the daemon's socket lives in the folder, so it goes
        // last.
        m_service.Dispose();
        if (!m_daemon.HasExited) m_daemon.Kill();
        m_daemon.WaitForExit();
        m_daemon.Dispose();
        Directory.Delete(m_dir, true);
    }
}
