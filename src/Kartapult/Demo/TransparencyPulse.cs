/*
 * Drives a material's transparency with a sine of the game time, and does nothing on an object
 * without a mesh renderer.
 */
using Kartapult.Engine;

namespace Kartapult.Demo;

/// <summary>Fades its renderer's transparent material in and out through "_Transparency".</summary>
public sealed class TransparencyPulse : Behaviour
{
    public float Period = 3f;
    MeshRenderer? m_renderer;

    protected override void Start() => m_renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (m_renderer == null) return;
        // Maps the sine to 0..1; the value set below then runs from 0.15 to 0.95.
        float t = 0.5f + 0.5f * MathF.Sin(Time.GameTime * MathF.Tau / Period);
        m_renderer.Material.SetFloat(Material.c_transparency, 0.15f + 0.8f * t);
    }
}
