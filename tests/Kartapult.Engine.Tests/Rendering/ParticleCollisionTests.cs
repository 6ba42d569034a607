/*
 * Sprays eight particles straight down at a ground plane and checks what the collision callback
 * reports and where the particles end up. Each test builds the ground and runs a frame first, then
 * calls Spray, which returns the emitter together with a recorder on the same object. The recorder
 * fetches the hit details inside the callback, and the tests read its lists after the simulated
 * time has passed.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Tests.Physics;

namespace Kartapult.Engine.Tests.Rendering;

public class ParticleCollisionTests
{
    sealed class HitRecorder : Behaviour
    {
        public readonly List<(SceneObject Other, int Events)> Calls = new();
        public readonly List<ParticleCollisionEvent> Events = new();

        /// <summary>
        /// The event list is read from the particle system beside this component, with the struck
        /// object as the key. Calls grows by one entry per callback, so its length shows how often
        /// the engine called and Events holds the details.
        /// </summary>
        protected override void OnParticleCollision(SceneObject other)
        {
            int n = GetComponent<ParticleSystem>()!.GetCollisionEvents(other, Events);
            Calls.Add((other, n));
        }
    }

    static (ParticleSystem ps, HitRecorder recorder) Spray(Scene scene, bool collides, float lifetimeLoss)
    {
        var o = new SceneObject("spray");
        // The object stays inactive while it is configured, so the burst starts with these
        // settings when it is activated below.
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        o.Transform.LookAt(new Vector3(0f, 0f, 0f));   // emit straight down
        var ps = o.AddComponent<ParticleSystem>();
        ps.BurstCount = 8;
        ps.Loop = false;
        // No spread and one shared speed keep the eight particles together, which the
        // single-callback check relies on.
        ps.ShapeAngle = 0f;
        ps.StartSpeed = 10f;
        ps.StartLifetime = 5f;
        ps.Collides = collides;
        ps.LifetimeLoss = lifetimeLoss;
        ps.Bounce = 0f;
        var recorder = o.AddComponent<HitRecorder>();
        o.SetActive(true);
        return (ps, recorder);
    }

    [Fact]
    public void Hits_are_reported_once_a_frame_per_object_with_point_and_normal()
    {
        var scene = new Scene();
        var ground = scene.Ground();
        scene.Host.RunFrame();
        var (ps, recorder) = Spray(scene, collides: true, lifetimeLoss: 1f);
        // A fall of 3 units at 10 units per second takes about 0.3 s, so half a second covers the
        // landing.
        scene.Seconds(0.5f);

        var call = Assert.Single(recorder.Calls);   // all eight landed in the same frame: one call
        Assert.Same(ground.SceneObject, call.Other);
        Assert.Equal(8, call.Events);
        foreach (var e in recorder.Events)
        {
            Assert.Equal(0f, e.Intersection.Y, 2);
            Assert.True(Vector3.Dot(e.Normal, Vector3.UnitY) > 0.99f, $"normal {e.Normal}");
            Assert.True(e.Velocity.Y < 0f);
            Assert.Same(ground, e.Collider);
        }
        Assert.Equal(0, ps.ParticleCount);   // a full lifetime loss kills them
    }

    [Fact]
    public void Without_collision_particles_fall_through_and_nothing_is_reported()
    {
        var scene = new Scene();
        scene.Ground();
        scene.Host.RunFrame();
        var (ps, recorder) = Spray(scene, collides: false, lifetimeLoss: 1f);
        scene.Seconds(0.5f);
        Assert.Empty(recorder.Calls);
        var particles = new Particle[8];
        ps.GetParticles(particles);
        // Half a second at 10 units per second from a height of 3 ends near -2, well past the
        // ground.
        Assert.All(particles, p => Assert.True(p.Position.Y < -1f));
    }

    [Fact]
    public void Stopped_particles_rest_on_the_surface()
    {
        var scene = new Scene();
        scene.Ground();
        scene.Host.RunFrame();
        var (ps, _) = Spray(scene, collides: true, lifetimeLoss: 0f);
        scene.Seconds(1f);
        var particles = new Particle[8];
        Assert.Equal(8, ps.GetParticles(particles));
        // With no bounce and no lifetime loss the particles neither rebound nor die on contact,
        // and their 5 s lifetime outlasts the run.
        Assert.All(particles, p => Assert.InRange(p.Position.Y, -0.01f, 0.05f));
    }
}
