using Kartapult.Engine;

namespace Kartapult.Notifications;

/// <summary>
/// Local notifications on the desktop. The channels and the pending notifications live in a file in the data
/// folder. A notification is shown through the desktop's notification service on the session bus: by a user
/// timer when one is available (so it comes after the game has quit), else by the game itself once it is due,
/// at the next start if the game was closed then. Without a session bus or a file the manager stays
/// uninitialised and does nothing.
/// </summary>
public sealed class GameNotificationsManager : Behaviour
{
    /// <summary>The file of the channels and pending notifications; null: notifications are off.</summary>
    public string? StorePath { get; set; }
    /// <summary>The session bus; null: the one the desktop names in DBUS_SESSION_BUS_ADDRESS.</summary>
    public string? BusAddress { get; set; }
    /// <summary>Whether due notifications may be handed to the user's timer service.</summary>
    public bool UseUserTimer { get; set; } = true;
    internal Func<DateTime> m_now = () => DateTime.Now;
    internal UserTimer? m_timer;

    NotificationFile m_file = new();
    NotificationService? m_service;
    bool m_triedToStart;

    public bool Initialized { get; private set; }

    public IReadOnlyList<GameNotification> PendingNotifications => m_file.Pending;
    public IReadOnlyList<NotificationChannel> Channels => m_file.Channels;

    /// <summary>Opens the store and the bus and keeps <paramref name="channels"/>; notifications that fell due while the game was closed are shown now.</summary>
    public void Initialize(IEnumerable<NotificationChannel> channels)
    {
        if (Initialized || StorePath == null) return;
        string? address = BusAddress ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (string.IsNullOrEmpty(address))
        {
            if (!m_triedToStart) Log.Info("Notifications: no session bus; notifications are off");
            m_triedToStart = true;
            return;
        }
        m_triedToStart = true;
        m_service = NotificationService.Connect(address);
        if (m_service == null) return;
        if (UseUserTimer) m_timer ??= UserTimer.Find();
        m_file = NotificationFile.Read(StorePath);
        m_file.Channels = channels.ToList();
        Initialized = true;
        DeliverDue();
        Save();
    }

    /// <summary>An empty notification to fill in and schedule; null when not initialised.</summary>
    public GameNotification? CreateNotification() => Initialized ? new GameNotification { Id = m_file.NextId++ } : null;

    public void ScheduleNotification(GameNotification notification)
    {
        if (!Initialized) return;
        notification.TimerUnit = m_timer?.Schedule(notification, m_now());
        m_file.Pending.Add(notification);
        Save();
    }

    public void CancelAllNotifications()
    {
        if (!Initialized) return;
        foreach (var pending in m_file.Pending)
            if (pending.TimerUnit != null) m_timer?.Cancel(pending.TimerUnit);
        m_file.Pending.Clear();
        Save();
    }

    protected override void Update()
    {
        if (Initialized && m_file.Pending.Count > 0 && DeliverDue()) Save();
    }

    /// <summary>Shows the due notifications that no timer shows and forgets every due one; true if any was due.</summary>
    bool DeliverDue()
    {
        var now = m_now();
        bool any = false;
        for (int i = m_file.Pending.Count - 1; i >= 0; i--)
        {
            var pending = m_file.Pending[i];
            if (pending.DeliveryTime > now) continue;
            if (pending.TimerUnit == null) m_service?.Show(pending);
            m_file.Pending.RemoveAt(i);
            any = true;
        }
        return any;
    }

    void Save()
    {
        if (StorePath != null) m_file.Write(StorePath);
    }

    protected override void OnDestroy()
    {
        m_service?.Dispose();
        m_service = null;
        Initialized = false;
    }
}
