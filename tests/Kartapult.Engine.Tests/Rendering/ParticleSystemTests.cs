/*
 * Exercises particle emission, ageing, gravity, the particle cap and restarting on a headless
 * host, with no rendering involved. MakeSystem applies a test's settings before the system becomes
 * active, then the test advances a known number of frames and compares the result with
 * hand-computed values. Frames last 1/60 s, so 60 of them make one second. The host has to be
 * created before the system and stays alive until the test ends.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem MakeSystem(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        // Activation is what starts playback, so the settings have to be in place before it. The
        // burst then exists as soon as this helper returns, without a frame having run.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_lives_for_its_lifetime_and_a_one_shot_stops_playing()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p => { p.BurstCount = 12; p.Loop = false; p.Duration = 0.2f; p.StartLifetime = 0.5f; });
        Assert.Equal(12, ps.ParticleCount);
        // This is past the 0.2 s duration but short of the 0.5 s lifetime, so the system has
        // stopped playing while its particles are still alive.
        host.RunFrames(27); // 0.45 s
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        host.RunFrames(4); // 0.52 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(30f, false, 1f, 30)]   // one-shot: a second's worth, then nothing
    [InlineData(30f, true, 1f, 60)]    // looping: keeps emitting
    [InlineData(0f, true, 0.25f, 0)]   // no rate, no burst
    public void Emission_rate_emits_over_time(float rate, bool loop, float duration, int expectedAfterTwoSeconds)
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p => { p.EmissionRate = rate; p.Loop = loop; p.Duration = duration; p.StartLifetime = 10f; });
        host.RunFrames(120);
        // The 10 s lifetime outlasts the run, so the live count equals the number emitted: 30 per
        // second for 2 s gives 60, or 30 when emission stops after 1 s. The range tolerates one
        // particle still due at the boundary.
        Assert.InRange(ps.ParticleCount, expectedAfterTwoSeconds - 1, expectedAfterTwoSeconds);
    }

    [Fact]
    public void Gravity_modifier_pulls_particles_like_a_falling_body()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p => { p.BurstCount = 1; p.StartSpeed = 0f; p.GravityModifier = 2f; p.StartLifetime = 5f; });
        host.RunFrames(60);
        var into = new Particle[4];
        Assert.Equal(1, ps.GetParticles(into));
        Assert.Equal(-9.81f * 2f, into[0].Velocity.Y, 2);
        // The exact fall after 1 s is 0.5 * 19.62 = 9.81. Stepping velocity before position over
        // 60 frames falls further by a factor of 61/60, about 1.7 %, which the 3 % margin admits.
        Assert.InRange(into[0].Position.Y, -0.5f * 19.62f * 1.03f, -0.5f * 19.62f);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_age()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p =>
        {
            p.BurstCount = 1; p.StartLifetime = 1f; p.StartSize = 2f; p.EndSize = 0f;
            p.StartColor = Color.White; p.ColorOverLifetime = new Gradient(Color.Red, Color.Blue);
        });
        // Thirty frames are half of the 1 s lifetime: red to blue gives 0.5 of each, and size 2 to
        // 0 gives 1.
        host.RunFrames(30);
        var into = new Particle[1];
        ps.GetParticles(into);
        var c = ps.CurrentColor(into[0]);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.5f, c.B, 2);
        Assert.Equal(1f, ps.CurrentSize(into[0]), 2);
    }

    [Fact]
    public void Handed_particles_without_lifetime_stay_and_the_cap_holds()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p => { p.PlayOnAwake = false; p.MaxParticles = 3; });
        var handed = new Particle[5];
        // The handed particles keep their default zero lifetime, which must mean no expiry here:
        // they have to survive the 600 frames, or 10 s. Five are handed over, but the cap keeps
        // the first three.
        handed[1].Position = new Vector3(1, 2, 3);
        ps.SetParticles(handed, 5);
        host.RunFrames(600);
        Assert.Equal(3, ps.ParticleCount);
        var back = new Particle[5];
        Assert.Equal(3, ps.GetParticles(back));
        Assert.Equal(new Vector3(1, 2, 3), back[1].Position);
        ps.Emit(10);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Switching_the_object_off_clears_and_on_replays()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(p => { p.BurstCount = 5; p.Loop = false; p.StartLifetime = 3f; });
        host.RunFrame();
        // Both counts are read without running a frame, so clearing and replaying must happen
        // within SetActive itself. A count of 5 rather than 10 shows that the old burst is gone.
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }
}
