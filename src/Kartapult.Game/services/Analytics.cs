namespace Kartapult.Game;

/// <summary>The analytics dispatcher that sends every event to the analytics services.</summary>
public static class Analytics
{
    public static void Init() { }

    /// <summary>Sends an event without parameters.</summary>
    public static void Send(string eventName) { }
}
