namespace Kartapult.Game;

/// <summary>The local date and time of the device; tests pin it to move the calendar at will.</summary>
public static class WallClock
{
    static DateTime? s_now { get => GameProcess.Current.m_now; set => GameProcess.Current.m_now = value; }

    public static DateTime Now => s_now ?? DateTime.Now;

    public static DateTime UtcNow => s_now?.ToUniversalTime() ?? DateTime.UtcNow;

    /// <summary>Pins <see cref="Now"/> to a moment; null returns to the system clock.</summary>
    internal static void Set(DateTime? now) => s_now = now;
}
