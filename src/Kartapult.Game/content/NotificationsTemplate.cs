using Kartapult.Engine;
using Kartapult.Notifications;

namespace Kartapult.Game;

/// <summary>The notification manager placed at start-up, with the notification package it schedules through.</summary>
public static class NotificationsTemplate
{
    const string c_fileName = "notifications.json";

    /// <summary>Keeps the package's file in <paramref name="dataDir"/>; null (a game on an in-memory store) leaves notifications off.</summary>
    internal static void UseDataFolder(string? dataDir) =>
        GameProcess.Current.m_notificationsStore = dataDir == null ? null : Path.Combine(dataDir, c_fileName);

    public static readonly Template Template = new(nameof(NotificationsManager), root =>
    {
        var package = root.AddComponent<GameNotificationsManager>();
        package.StorePath = GameProcess.Current.m_notificationsStore;
        root.AddComponent<NotificationsManager>().m_gameNotifications = package;
    });
}
