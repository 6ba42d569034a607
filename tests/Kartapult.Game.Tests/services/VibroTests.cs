/*
 * Records the pulses that Vibro sends through HapticsService together with the game time of each,
 * and checks throttling, patterns, delays, the stored on/off switch and the camera shake. The
 * static PulseEvent feeds m_pulses from the constructor until Dispose. Since pulses run on game
 * time, tests advance the host in 0.01 s steps and compare the recorded times.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.services;

public sealed class VibroTests : HostedWorld
{
    readonly List<(HapticPulse pulse, float time)> m_pulses = new();

    public VibroTests() : base(0.01f)
    {
        HapticsService.PulseEvent += OnPulse;
        m_host.AdvanceGameTime(1f);
    }

    public override void Dispose()
    {
        HapticsService.PulseEvent -= OnPulse;
        base.Dispose();
    }

    void OnPulse(HapticPulse pulse) => m_pulses.Add((pulse, Time.GameTime));

    /// <summary>
    /// The two gaps lie on either side of the 0.04 s throttle: 0.03 s drops the second pulse and
    /// 0.05 s lets it through.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.05f, 2)]
    public void LightPulsesAreThrottled(float gap, int expected)
    {
        Vibro.Light();
        m_host.AdvanceGameTime(gap);
        Vibro.Light();
        Assert.Equal(expected, m_pulses.Count);
        Assert.All(m_pulses, p => Assert.Equal(HapticPulse.Light, p.pulse));
    }

    [Fact]
    public void WinPlaysThreePulsesOnGameTimeAndMovesTheThrottle()
    {
        Vibro.Win();
        m_host.AdvanceGameTime(0.02f);
        Vibro.Light(); // within 0.04 s of the first win pulse
        m_host.AdvanceGameTime(0.5f);

        // Three pulses mean the extra Light was dropped, since Win had moved the throttle. They
        // fall at about 0, 0.15 and 0.30 s, and the 0.011 tolerance allows one frame step.
        Assert.Equal(new[] { HapticPulse.Light, HapticPulse.Light, HapticPulse.Medium }, m_pulses.Select(p => p.pulse));
        Assert.Equal(0.15f, m_pulses[1].time - m_pulses[0].time, 0.011f);
        Assert.Equal(0.30f, m_pulses[2].time - m_pulses[0].time, 0.011f);
    }

    [Fact]
    public void DelaysRunOnGameTimeSoSlowMotionStretchesThem()
    {
        Time.TimeScale = 0.25f;
        float realStart = Time.RealTime;
        // At a quarter speed, 0.3 s of game time takes 1.2 s of real time. After 1.15 s only about
        // 0.29 s of game time has passed, so nothing has fired; another 0.1 s carries it past the
        // mark.
        Vibro.ForcedMedium(0.3f);
        m_host.AdvanceRealTime(1.15f);
        Assert.Empty(m_pulses);
        m_host.AdvanceRealTime(0.1f);
        Assert.Equal(HapticPulse.Medium, Assert.Single(m_pulses).pulse);
        Assert.InRange(Time.RealTime - realStart, 1.19f, 1.26f);
    }

    [Fact]
    public void WarningNeverBlocksALaterLight()
    {
        Vibro.Warning();
        Vibro.Light();
        Assert.Equal(new[] { HapticPulse.Warning, HapticPulse.Light }, m_pulses.Select(p => p.pulse));
    }

    [Fact]
    public void TheSwitchIsStoredAndTestedWhenAPulseIsAskedFor()
    {
        // The switch is tested at the call, not at each pulse. The first Win therefore finishes
        // its pattern after the switch goes off, while the second Win and the Warning add nothing.
        Vibro.Win();
        Vibro.SetVibroOn(false);
        Vibro.Win();
        Vibro.Warning();
        m_host.AdvanceGameTime(0.5f);

        Assert.Equal(3, m_pulses.Count); // the first pattern was asked for while on
        Assert.Equal(0, Store.GetInt("param_vibro", -1));
        m_host.Dispose();   // closing saves what is pending
        Assert.Equal("flush", Store.Operations[^1]);

        using var restarted = new HeadlessHost(0.01f); // a restart: a new world reads the stored switch
        Assert.False(Vibro.IsVibroOn());
        Vibro.SetVibroOn(true);
        Assert.Equal(1, Store.GetInt("param_vibro", -1));
    }

    [Fact]
    public void ThePulsesShakeTheMainCameraAndSettleBack()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var rest = new System.Numerics.Vector3(1, 2, 3);
        cam.Transform.Position = rest;

        Vibro.ForcedHeavy(0f);
        m_host.RunFrames(3);
        // The test adds no CameraShake itself; the component is found on the camera after the
        // pulse.
        var shake = cam.GetComponent<CameraShake>()!;
        Assert.InRange(shake.Offset.Length(), 0.01f, CameraShake.c_heavyAmplitude * 1.2f);
        // The shake is added to the resting position and not accumulated, so removing the offset
        // must give the rest position back.
        Assert.True(System.Numerics.Vector3.Distance(rest + shake.Offset, cam.Transform.Position) < 1e-5f);

        m_host.AdvanceRealTime(0.4f);
        Assert.True(System.Numerics.Vector3.Distance(rest, cam.Transform.Position) < 1e-5f);
    }
}
