using Kartapult.Engine;
using Kartapult.Notifications;

namespace Kartapult.Game;

/// <summary>
/// Schedules the game's local notifications through the notification package on the same template. The game
/// sends one: when it quits, every pending notification is cancelled and a reminder is scheduled 30 s later.
/// Without the package, or with one that cannot start, every request does nothing.
/// </summary>
public sealed class NotificationsManager : Behaviour
{
    internal const string c_channelId = "channel_id";
    internal const string c_channelName = "channel_name";
    internal const string c_channelDescription = "channel_description";
    const double c_quitReminderSeconds = 30.0;

    static NotificationsManager? s_instance;

    internal GameNotificationsManager? m_gameNotifications;

    public static NotificationsManager? Instance => s_instance;

    protected override void Awake() => Application.QuitEvent += OnApplicationQuit;

    protected override void OnDestroy()
    {
        Application.QuitEvent -= OnApplicationQuit;
        if (s_instance == this) s_instance = null;
    }

    public void Init()
    {
        s_instance = this;
        m_gameNotifications?.Initialize([new NotificationChannel(c_channelId, c_channelName, c_channelDescription)]);
    }

    public void CreateNotification(string title, string body, DateTime time, bool clearAll, string smallIconId, string largeIconId)
    {
        if (m_gameNotifications == null) return;
        if (!m_gameNotifications.Initialized)
        {
            Init();
            if (!m_gameNotifications.Initialized) return;
        }
        if (clearAll) ClearAll();
        var notification = m_gameNotifications.CreateNotification();
        if (notification == null) return;
        notification.Title = title;
        notification.Body = body;
        notification.DeliveryTime = time;
        notification.SmallIcon = smallIconId;
        notification.LargeIcon = largeIconId;
        m_gameNotifications.ScheduleNotification(notification);
    }

    public void ClearAll() => m_gameNotifications?.CancelAllNotifications();

    void OnApplicationQuit() =>
        CreateNotification("Application Quit", "OnApplication Quit, AddSeconds = 30", DateTime.Now.AddSeconds(c_quitReminderSeconds), true, "", "");
}
