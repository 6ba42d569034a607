namespace Kartapult.Game;

/// <summary>
/// The device's haptics service. The desktop has no vibration motor, so every pulse shakes the main
/// camera instead (three strengths and a warning pattern); <see cref="PulseEvent"/> lets tests and
/// diagnostics see each pulse as it is given.
/// </summary>
public static class HapticsService
{
    public static event Action<HapticPulse>? PulseEvent;

    public static void LightImpact() => Give(HapticPulse.Light);
    public static void MediumImpact() => Give(HapticPulse.Medium);
    public static void HeavyImpact() => Give(HapticPulse.Heavy);
    public static void WarningNotification() => Give(HapticPulse.Warning);

    static void Give(HapticPulse pulse)
    {
        PulseEvent?.Invoke(pulse);
        CameraShake.Shake(pulse);
    }
}
