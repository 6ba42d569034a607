/*
 * Tests the ring of paint splats and the routes into it. A hit, sent directly or by a landing
 * droplet, is written to the slot at particleDecalDataIndex, and the slots are then shown through
 * a separate display particle system. Once the ring is full, writing starts again at slot 0 and
 * replaces the oldest splat.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

public sealed class PaintSplatTests : HostedWorld
{
    /// <summary>
    /// Both ends are red, so a colour picked anywhere along the gradient can be compared exactly.
    /// </summary>
    static readonly Gradient s_red = new(Color.Red, Color.Red);

    static (ParticleSplatDecal pool, ParticleSystem display) Pool(int ring = 100)
    {
        var o = new SceneObject("splats");
        var display = o.AddComponent<ParticleSystem>();
        // The display must not emit by itself, or its own particles would mix with the splats that
        // are counted.
        display.PlayOnAwake = false;
        var pool = o.AddComponent<ParticleSplatDecal>();
        pool.maxDecals = ring;
        pool.decalParticleSystem = display;
        return (pool, display);
    }

    [Fact]
    public void TheHundredAndFirstSplatOverwritesTheFirst()
    {
        var (pool, display) = Pool();
        m_host.RunFrame();
        var collider = new SceneObject("wall").AddComponent<BoxCollider>();
        // The x position carries the hit number, so a slot tells which hit it holds: 101 has
        // replaced 1 in slot 0, while 2 is still in slot 1, the next to be overwritten.
        for (int i = 1; i <= 101; i++)
            pool.ParticleHit(new ParticleCollisionEvent(new Vector3(i, 0f, 0f), -Vector3.UnitZ, Vector3.Zero, collider), s_red);

        Assert.Equal(1, pool.particleDecalDataIndex);
        Assert.Equal(new Vector3(101f, 0f, 0f), pool.m_particleData[0].position);
        Assert.Equal(new Vector3(2f, 0f, 0f), pool.m_particleData[1].position);
        // The buffer is larger than the ring, so a returned count of 100 is not merely the
        // buffer's own limit.
        var shown = new Particle[200];
        Assert.Equal(100, display.GetParticles(shown));
        Assert.Equal(new Vector3(101f, 0f, 0f), shown[0].Position);
        Assert.Equal(Color.Red, shown[0].StartColor);
        Assert.InRange(shown[0].StartSize, 0.5f, 1.5f);
        // Splats do not age: five seconds later the full ring is still displayed.
        m_host.AdvanceGameTime(5f);
        Assert.Equal(100, display.ParticleCount);
    }

    [Fact]
    public void DropletsLeaveSplatsLyingFlatWhereTheyLand()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var (pool, display) = Pool(ring: 8);
        var spray = new SceneObject("droplets");
        spray.Transform.Position = new Vector3(0f, 3f, 0f);
        spray.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var drops = spray.AddComponent<ParticleSystem>();
        drops.Loop = false;
        drops.BurstCount = 12;
        drops.StartSpeed = 3f;
        drops.StartLifetime = 5f;
        drops.GravityModifier = 1f;
        drops.Collides = true;
        // A droplet loses its whole life on its first contact, so it leaves one splat and does not
        // bounce into a second.
        drops.LifetimeLoss = 1f;
        var splat = spray.AddComponent<ParticleSplat>();
        splat.m_particleSystem = drops;
        splat.m_gradient = s_red;
        splat.dropletDecalPool = pool;
        drops.Play();
        m_host.AdvanceGameTime(3f);

        // The lifetime of 5 seconds outlasts the 3 that were run, so the droplets are gone because
        // they landed, not because they expired.
        Assert.Equal(0, drops.ParticleCount);
        // Twelve hits in a ring of eight: every slot written, the index past the last.
        Assert.Equal(4, pool.particleDecalDataIndex);
        Assert.All(pool.m_particleData, d =>
        {
            Assert.Equal(0f, d.position.Y, 2);
            // Turning the Z axis by the stored rotation gives the way the splat faces; a Y above
            // 0.999 means it lies flat on the ground.
            var normal = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(d.rotation));
            Assert.True(normal.Y > 0.999f, $"splat turned to {normal}");
        });
        Assert.Equal(8, display.ParticleCount);
    }

    [Fact]
    public void ABucketReachedByTheCartBurstsAndSplatsTheGround()
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var bucket = SceneObject.Instantiate(PaintTemplates.Bucket(s_red, 30, 100));
        m_host.RunFrame();
        var pool = bucket.GetComponentInChildren<ParticleSplatDecal>()!;
        // An untagged body at the same speed must do nothing. The three seconds leave time for
        // droplets to land, so an unwanted burst would show in the index.
        PhysicsMessages.TriggerEnter(bucket, PhysicsMessages.Mover("Untagged", 10f));
        m_host.AdvanceGameTime(3f);
        Assert.Equal(0, pool.particleDecalDataIndex);

        PhysicsMessages.TriggerEnter(bucket, PhysicsMessages.Mover("Cart", 10f));
        m_host.AdvanceGameTime(3f);
        Assert.InRange(pool.particleDecalDataIndex, 20, 30);
        // The index serves as the number of slots written so far, so only that many are checked
        // for colour.
        Assert.All(pool.m_particleData.Take(pool.particleDecalDataIndex), d => Assert.Equal(Color.Red, d.color));
    }
}
