namespace Kartapult.Notifications;

/// <summary>A kind of notification the game sends, kept with the pending notifications.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
