/*
 * Keeps recent particle hits as splats in a fixed set of slots and shows them through one particle
 * system. Start makes both arrays, SetParticleData fills one slot and moves the write index on,
 * and DisplayParticles copies all slots into the particle array and hands it over. Storing is
 * separate from showing, so a caller with many hits can store them all and show once.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A ring of the last <see cref="maxDecals"/> paint splats, each flat on the surface it hit, randomly sized,
/// turned and coloured, handed whole to a display particle system that keeps what it is given.
/// </summary>
public sealed class ParticleSplatDecal : Behaviour
{
    public int maxDecals = 100;
    public float decalSizeMin = 0.5f;
    public float decalSizeMax = 1.5f;
    public ParticleSystem? decalParticleSystem;
    public int particleDecalDataIndex;
    public ParticleSplatDecalData[] m_particleData = [];
    public Particle[] particles = [];

    protected override void Start()
    {
        particles = new Particle[maxDecals];
        m_particleData = new ParticleSplatDecalData[maxDecals];
        for (int i = 0; i < maxDecals; i++) m_particleData[i] = new ParticleSplatDecalData();
    }

    public void ParticleHit(ParticleCollisionEvent particleCollisionEvent, Gradient colorGradient)
    {
        SetParticleData(particleCollisionEvent, colorGradient);
        DisplayParticles();
    }

    public void SetParticleData(ParticleCollisionEvent particleCollisionEvent, Gradient colorGradient)
    {
        if (m_particleData.Length == 0) return;
        // The wrap comes before the write, so the index may rest at maxDecals between calls: with
        // 100 slots the 101st hit overwrites slot 0, the oldest.
        if (particleDecalDataIndex >= maxDecals) particleDecalDataIndex = 0;
        var random = GameRandom.Shared;
        var slot = m_particleData[particleDecalDataIndex];
        slot.position = particleCollisionEvent.Intersection;
        var look = MathEx.ToEuler(MathEx.LookRotation(particleCollisionEvent.Normal, Vector3.UnitY));
        // Only the tilt comes from the surface; the roll is a random whole degree from 0 to 359.
        slot.rotation = new Vector3(look.X, look.Y, random.Next(0, 360));
        slot.size = decalSizeMin + (decalSizeMax - decalSizeMin) * random.NextSingle();
        slot.color = colorGradient.Evaluate(random.NextSingle());
        particleDecalDataIndex++;
    }

    public void DisplayParticles()
    {
        for (int i = 0; i < m_particleData.Length; i++)
        {
            var d = m_particleData[i];
            particles[i] = new Particle { Position = d.position, Rotation = d.rotation, StartSize = d.size, StartColor = ToBytes(d.color) };
        }
        decalParticleSystem?.SetParticles(particles, particles.Length);
    }

    static Color ToBytes(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamps, then snaps to steps of 1/255: 0.5 gives 127.5, rounded to 128, so about 0.502.
    /// </summary>
    static float Byte(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
