/*
 * Drives the demo from Update: the progress bar moves every frame, the rest on a beat counted down
 * in m_next, and DemoScene.Build fills the public fields, where a null reference is skipped.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Demo;

/// <summary>Keeps the demo scene moving: opens and closes the door, waves, pops crash-point signs and confetti, runs the progress bar.</summary>
public sealed class DemoDirector : Behaviour
{
    public Animator? Door;
    public Animator? Rider;
    public ParticleSystem? Confetti;
    public ParticleSystem? Dust;
    public Image? Progress;
    public Vector3 SignArea;
    float m_next = 0.5f;
    int m_beat;

    protected override void Update()
    {
        if (Progress != null) Progress.FillAmount = 0.5f + 0.45f * MathF.Sin(Time.GameTime * 0.8f);
        m_next -= Time.Delta;
        if (m_next > 0f) return;
        // Adding rather than assigning carries the overshoot over, so the average beat stays 1.25
        // s.
        m_next += 1.25f;
        m_beat++;
        // Beats 1 to 5 send open, close, close, open, open.
        Door?.SetTrigger(m_beat % 4 < 2 ? "open" : "close");
        Rider?.SetTrigger(m_beat % 2 == 0 ? "wave" : "sit");
        if (m_beat % 3 == 0) Confetti?.Emit(60);
        Dust?.Emit(12);
        var offset = new Vector3((m_beat % 5 - 2) * 0.9f, 0f, (m_beat % 3) * 0.8f);
        DemoScene.Sign(SignArea + offset, $"+{(m_beat * 7) % 40 + 10}", new Color(1f, 0.86f, 0.25f));
    }
}
