using Kartapult.Engine;
using Kartapult.Notifications;

namespace Kartapult.Game;

/// <summary>The notification manager placed at start-up, with the notification package it schedules through.</summary>
public static class NotificationsTemplate
{
    const string c_fileName = "notifications.json";

    /// <summary>The package's file in the data folder; null (a game on an in-memory store) leaves notifications off.</summary>
    internal static string? s_storePath;

    internal static void UseDataFolder(string? dataDir) => s_storePath = dataDir == null ? null : Path.Combine(dataDir, c_fileName);

    public static readonly Template Template = new(nameof(NotificationsManager), root =>
    {
        var package = root.AddComponent<GameNotificationsManager>();
        package.StorePath = s_storePath;
        root.AddComponent<NotificationsManager>().m_gameNotifications = package;
    });
}
