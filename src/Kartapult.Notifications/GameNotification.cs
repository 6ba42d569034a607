namespace Kartapult.Notifications;

/// <summary>One notification: what it says, when it is due and its icons. Made by the manager, then scheduled.</summary>
public sealed class GameNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    /// <summary>Local date and time it is due.</summary>
    public DateTime DeliveryTime { get; set; }
    /// <summary>Icon name or file shown with it; empty: the desktop's default.</summary>
    public string SmallIcon { get; set; } = "";
    /// <summary>Picture file shown in it; empty: none.</summary>
    public string LargeIcon { get; set; } = "";
    /// <summary>The user timer that delivers it after the game has quit, or null when the game must show it.</summary>
    public string? TimerUnit { get; set; }
}
