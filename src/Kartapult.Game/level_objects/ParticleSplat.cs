using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Paint droplets: every hit of its particle system becomes a splat in <see cref="dropletDecalPool"/>.</summary>
public sealed class ParticleSplat : Behaviour
{
    public ParticleSystem? m_particleSystem;
    public Gradient m_gradient = new(Color.White, Color.White);
    public ParticleSplatDecal? dropletDecalPool;
    public readonly List<ParticleCollisionEvent> m_particleCollisions = new();

    protected override void OnParticleCollision(SceneObject other)
    {
        if (m_particleSystem == null || dropletDecalPool == null) return;
        m_particleSystem.GetCollisionEvents(other, m_particleCollisions);
        foreach (var e in m_particleCollisions) dropletDecalPool.SetParticleData(e, m_gradient);
        // The display takes the whole ring at once, so one hand-over covers every hit of this collision.
        if (m_particleCollisions.Count > 0) dropletDecalPool.DisplayParticles();
    }
}
