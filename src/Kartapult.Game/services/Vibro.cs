namespace Kartapult.Game;

/// <summary>Haptic pulses of the game events.</summary>
public static class Vibro
{
    public static void Init() { }
    public static void Light() { }
    public static void Win() { }
    public static void Warning() { }
}
