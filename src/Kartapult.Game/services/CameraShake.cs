using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Jolts the camera's object by a few centimetres for a moment; the desktop's stand-in for a vibration.
/// Each frame it takes back the offset of the previous frame before adding the new one, so whatever
/// moves the camera (the follow camera) keeps its own position. Runs on real time, like a motor would.
/// </summary>
public sealed class CameraShake : Behaviour
{
    const int c_maxBursts = 8;

    // Amplitude (m) and duration (s) of one burst per strength; the warning is two bursts.
    public const float c_lightAmplitude = 0.04f, c_lightDuration = 0.12f;
    public const float c_mediumAmplitude = 0.09f, c_mediumDuration = 0.18f;
    public const float c_heavyAmplitude = 0.18f, c_heavyDuration = 0.28f;
    public const float c_warningAmplitude = 0.12f, c_warningDuration = 0.12f, c_warningGap = 0.18f;

    readonly Burst[] m_bursts = new Burst[c_maxBursts];
    int m_next;
    Vector3 m_applied;
    float m_phase;

    /// <summary>Offset currently added to the camera's position.</summary>
    public Vector3 Offset => m_applied;

    /// <summary>Shakes the main camera, adding the shake component to it the first time.</summary>
    public static void Shake(HapticPulse pulse) => OnMainCamera()?.Add(pulse);

    static CameraShake? OnMainCamera()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        return camera.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
    }

    /// <summary>Largest amplitude (m) and duration (s) of an impact's jolt, reached at the hardest impacts.</summary>
    public const float c_impactAmplitude = 0.3f, c_impactDuration = 0.35f;

    /// <summary>Jolts the main camera in proportion to a hit at <paramref name="speed"/> m/s.</summary>
    public static void Impact(float speed)
    {
        float k = SoundController.ImpactWeight(speed);
        OnMainCamera()?.AddBurst(Time.RealTime, c_impactAmplitude * (0.15f + 0.85f * k), c_impactDuration * (0.5f + 0.5f * k));
    }

    public void Add(HapticPulse pulse)
    {
        float now = Time.RealTime;
        switch (pulse)
        {
            case HapticPulse.Light: AddBurst(now, c_lightAmplitude, c_lightDuration); break;
            case HapticPulse.Medium: AddBurst(now, c_mediumAmplitude, c_mediumDuration); break;
            case HapticPulse.Heavy: AddBurst(now, c_heavyAmplitude, c_heavyDuration); break;
            default:
                AddBurst(now, c_warningAmplitude, c_warningDuration);
                AddBurst(now + c_warningGap, c_warningAmplitude, c_warningDuration);
                break;
        }
    }

    void AddBurst(float start, float amplitude, float duration)
    {
        m_bursts[m_next] = new Burst(start, amplitude, duration);
        m_next = (m_next + 1) % c_maxBursts;
    }

    protected override void LateUpdate()
    {
        float now = Time.RealTime;
        float strength = 0f;
        for (int i = 0; i < c_maxBursts; i++)
        {
            ref var b = ref m_bursts[i];
            if (b.Duration <= 0f || now < b.Start) continue;
            float t = (now - b.Start) / b.Duration;
            if (t >= 1f) { b = default; continue; }
            strength += b.Amplitude * (1f - t) * (1f - t);
        }
        if (strength == 0f && m_applied == Vector3.Zero) return;

        // Incommensurate frequencies give a jitter that does not repeat visibly.
        m_phase += Time.RealDelta;
        var offset = strength * new Vector3(MathF.Sin(m_phase * 71f), MathF.Sin(m_phase * 89f + 1.3f), MathF.Sin(m_phase * 53f + 2.1f) * 0.5f);
        Transform.Position += offset - m_applied;
        m_applied = offset;
    }

    protected override void OnDisable()
    {
        if (m_applied == Vector3.Zero) return;
        Transform.Position -= m_applied;
        m_applied = Vector3.Zero;
    }

    readonly record struct Burst(float Start, float Amplitude, float Duration);
}
