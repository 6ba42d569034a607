/*
 * Delivers desktop notifications at once by a D-Bus method call. Connect is the one way to get an
 * instance, so an instance starts out with a connection that has been made. The manager then calls
 * Show for each due notification that no user timer covers, and Dispose ends the connection.
 * UserTimer shares the names and the signature, because it has busctl make the same call later.
 */
using Kartapult.Engine;
using Tmds.DBus.Protocol;

namespace Kartapult.Notifications;

/// <summary>The desktop's notification service (org.freedesktop.Notifications) on the session bus.</summary>
internal sealed class NotificationService : IDisposable
{
    /// <summary>
    /// Serves as both the bus name and the interface name of the call.
    /// </summary>
    internal const string c_service = "org.freedesktop.Notifications";
    internal const string c_path = "/org/freedesktop/Notifications";
    /// <summary>
    /// One code per Notify argument, in order: s app, u id to replace, s icon, s title, s body, as
    /// actions, a{sv} hints, i expiry. The writes in Show and the arguments in UserTimer.Schedule
    /// must follow it.
    /// </summary>
    internal const string c_notifySignature = "susssasa{sv}i";
    internal const string c_appName = "Kartapult";
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(2);

    readonly DBusConnection m_connection;

    NotificationService(DBusConnection connection) => m_connection = connection;

    /// <summary>Connects to the bus at <paramref name="address"/>; null, with the reason logged, when it cannot.</summary>
    public static NotificationService? Connect(string address)
    {
        DBusConnection connection;
        try { connection = new DBusConnection(address); }
        catch (ArgumentException e)
        {
            Log.Warning($"Notifications: the session bus address cannot be used ({e.Message}); notifications are off");
            return null;
        }
        try
        {
            // Wait gives false on a time-out but throws AggregateException when connecting fails,
            // so the two are logged apart; both then reach Dispose below.
            if (Task.Run(() => connection.ConnectAsync().AsTask()).Wait(s_timeout)) return new NotificationService(connection);
            Log.Warning($"Notifications: the session bus did not answer within {s_timeout.TotalSeconds} s; notifications are off");
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or InvalidOperationException)
        {
            Log.Warning($"Notifications: cannot connect to the session bus ({(e as AggregateException)?.InnerException?.Message ?? e.Message}); notifications are off");
        }
        connection.Dispose();
        return null;
    }

    /// <summary>Shows the notification now; false, with the reason logged, when the service did not take it.</summary>
    public bool Show(GameNotification notification)
    {
        try
        {
            using var writer = m_connection.GetMessageWriter();
            writer.WriteMethodCallHeader(c_service, c_path, c_service, "Notify", c_notifySignature, MessageFlags.None);
            writer.WriteString(c_appName);
            // Id 0 replaces no notification that is already showing.
            writer.WriteUInt32(0);
            writer.WriteString(notification.SmallIcon);
            writer.WriteString(notification.Title);
            writer.WriteString(notification.Body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            if (notification.LargeIcon.Length > 0)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("image-path");
                writer.WriteVariantString(notification.LargeIcon);
            }
            writer.WriteDictionaryEnd(hints);
            // -1 leaves the display time to the notification service.
            writer.WriteInt32(-1);
            var message = writer.CreateMessage();
            // Waited for off any synchronisation context, whose thread is the one waiting.
            var call = Task.Run(() => m_connection.CallMethodAsync(message, (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null));
            if (call.Wait(s_timeout)) return true;
            Log.Warning($"Notifications: the notification service did not answer within {s_timeout.TotalSeconds} s");
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or InvalidOperationException)
        {
            // A failed call comes out of Wait wrapped in an AggregateException, whose inner
            // message holds the actual reason.
            Log.Warning($"Notifications: the notification service refused \"{notification.Title}\" ({(e as AggregateException)?.InnerException?.Message ?? e.Message})");
        }
        return false;
    }

    public void Dispose() => m_connection.Dispose();
}
