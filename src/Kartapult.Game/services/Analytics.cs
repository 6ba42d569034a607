namespace Kartapult.Game;

/// <summary>The analytics dispatcher that sends every event to the analytics services.</summary>
public static class Analytics
{
    public static void Init() { }
}
