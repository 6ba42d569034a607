using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Short haptic pulses with the player's on/off switch ("param_vibro") and a throttle of one impact
/// pulse per <see cref="m_minVibroTime"/> for bursts of events. Lives on its own object "Vibro" that
/// survives scene loads, so delayed pulses still fire after a load.
/// </summary>
public sealed class Vibro : WorldSingleton<Vibro>
{
    const string c_vibroKey = "param_vibro";
    public const float m_minVibroTime = 0.04f;

    bool m_isVibroOn = VibroOnSaved;
    float m_lastVibroTime;
    float m_continiusVibroTime;

    static bool VibroOnSaved
    {
        get => SaveDataCore.GetBool(c_vibroKey, true);
        set => SaveDataCore.SetBool(c_vibroKey, value);
    }

    /// <summary>The instance of the current world, created first if there is none.</summary>
    public static Vibro Instance => GetOrCreate("Vibro");

    public static void Init() => _ = Instance;

    public static bool IsVibroOn() => Instance.m_isVibroOn;

    /// <summary>Reads the stored switch again, after the saved state was erased.</summary>
    public static void ReloadSwitch()
    {
        if (Existing is { } vibro) vibro.m_isVibroOn = VibroOnSaved;
    }

    public static void SetVibroOn(bool isOn)
    {
        Instance.m_isVibroOn = isOn;
        VibroOnSaved = isOn;
    }

    public static bool CanVibrate() => Time.GameTime > Instance.m_lastVibroTime + m_minVibroTime;

    public static bool CanVibrateContinius(float delay) => Time.GameTime > Instance.m_continiusVibroTime + delay;

    public static void Light()
    {
        if (CanVibrate()) ForcedLight(0f);
    }

    public static void Medium()
    {
        if (CanVibrate()) ForcedMedium(0f);
    }

    public static void Heavy()
    {
        if (CanVibrate()) ForcedHeavy(0f);
    }

    public static void ForcedLight(float delay) => Forced(HapticPulse.Light, delay);
    public static void ForcedMedium(float delay) => Forced(HapticPulse.Medium, delay);
    public static void ForcedHeavy(float delay) => Forced(HapticPulse.Heavy, delay);

    public static void ContiniusLight(float delay)
    {
        if (!CanVibrateContinius(delay)) return;
        ForcedLight(0f);
        Instance.m_continiusVibroTime = Time.GameTime;
    }

    /// <summary>Light at once, light after 0.15 s, medium after 0.3 s; not throttled.</summary>
    public static void Win()
    {
        ForcedLight(0f);
        ForcedLight(0.15f);
        ForcedMedium(0.3f);
    }

    public static void Warning()
    {
        if (IsVibroOn()) HapticsService.WarningNotification();
    }

    // The switch is tested when a pulse is asked for; a delayed pulse fires even if it was turned off since.
    static void Forced(HapticPulse pulse, float delay)
    {
        if (!IsVibroOn()) return;
        if (delay > 0f) FireLater(pulse, delay);
        else Instance.Fire(pulse);
    }

    /// <summary>Apart from <see cref="Forced"/>, so that a pulse at once (a hit in flight) does not make the delayed one's closure.</summary>
    static void FireLater(HapticPulse pulse, float delay)
    {
        var vibro = Instance;
        vibro.Invoke(() => vibro.Fire(pulse), delay);
    }

    void Fire(HapticPulse pulse)
    {
        switch (pulse)
        {
            case HapticPulse.Light: ForcedLightInternal(); break;
            case HapticPulse.Medium: ForcedMediumInternal(); break;
            default: ForcedHeavyInternal(); break;
        }
    }

    void ForcedLightInternal()
    {
        HapticsService.LightImpact();
        m_lastVibroTime = Time.GameTime;
    }

    void ForcedMediumInternal()
    {
        HapticsService.MediumImpact();
        m_lastVibroTime = Time.GameTime;
    }

    void ForcedHeavyInternal()
    {
        HapticsService.HeavyImpact();
        m_lastVibroTime = Time.GameTime;
    }
}
