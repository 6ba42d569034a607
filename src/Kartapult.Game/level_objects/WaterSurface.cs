using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Makes a pool's surface move: light crests roll across it in turn and its colour swells gently, on the
/// game clock. The crests are children laid along the pool's depth (z) in its local space.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    /// <summary>Seconds for a crest to cross the pool, and how far (in pool depths) the crests lie apart.</summary>
    const float c_crossTime = 3f;

    internal Transform[] m_crests = [];
    internal MeshRenderer? m_surface;
    internal float m_depth = 1f;
    Color m_baseColor;

    protected override void Start() => m_baseColor = m_surface?.Material.Color ?? default;

    protected override void Update()
    {
        float t = Time.GameTime;
        for (int i = 0; i < m_crests.Length; i++)
        {
            // Each crest runs from the near to the far edge, then starts over; they are spread evenly in phase.
            float phase = (t / c_crossTime + (float)i / m_crests.Length) % 1f;
            var crest = m_crests[i];
            crest.LocalPosition = crest.LocalPosition with { Z = (phase - 0.5f) * m_depth * 0.9f };
            float swell = MathF.Sin(phase * MathF.PI);
            crest.LocalScale = crest.LocalScale with { Y = 0.01f + 0.01f * swell, Z = 0.25f + 0.35f * swell };
        }
        if (m_surface != null)
        {
            float shimmer = 0.06f * MathF.Sin(t * 1.7f);
            m_surface.Material.Color = new Color(m_baseColor.R + shimmer * 0.5f, m_baseColor.G + shimmer, m_baseColor.B + shimmer, m_baseColor.A);
        }
    }
}
