using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Notifications;

/// <summary>The channels and the pending notifications, kept in one JSON file rewritten whole on every change.</summary>
internal sealed class NotificationFile
{
    public List<NotificationChannel> Channels { get; set; } = new();
    public List<GameNotification> Pending { get; set; } = new();
    public int NextId { get; set; } = 1;

    static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    /// <summary>The file's contents; an empty one when it is absent, and when it is damaged, which is moved aside and reported.</summary>
    public static NotificationFile Read(string path)
    {
        if (!File.Exists(path)) return new NotificationFile();
        try
        {
            return JsonSerializer.Deserialize<NotificationFile>(File.ReadAllText(path), s_json) ?? new NotificationFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Notifications: {path} cannot be read ({e.Message}); it is kept as {path}.bad and the pending notifications start empty");
            try { File.Move(path, path + ".bad", true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            return new NotificationFile();
        }
    }

    public void Write(string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this, s_json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: {path} cannot be written ({e.Message}); the pending notifications are kept until the game quits");
        }
    }
}
