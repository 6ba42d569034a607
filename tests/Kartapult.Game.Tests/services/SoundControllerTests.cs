/*
 * Exercises SoundController against a recording audio backend, so each test can read which clips
 * were played, when, and at what pitch and volume. Most tests call Place to instantiate the sound
 * bank template and then reach the controller through its static Instance. Time moves only when a
 * test advances the host, in steps of 0.01 s, which makes throttles and delays repeatable. Error
 * messages are collected from the static log event, so the subscription has to end in Dispose.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.services;

public sealed class SoundControllerTests : HostedWorld
{
    readonly RecordingAudio m_audio = new();
    readonly List<string> m_errors = new();
    SceneObject m_bank = null!;

    public SoundControllerTests() : base(0.01f)
    {
        AudioOutput.Backend = m_audio;
        Log.MessageEvent += OnLog;
        // Tests begin with the game clock at about 1 s instead of zero.
        m_host.AdvanceGameTime(1f);
    }

    public override void Dispose()
    {
        Log.MessageEvent -= OnLog;
        base.Dispose();
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) m_errors.Add(message);
    }

    /// <summary>
    /// Instance is looked up at each use, so it must not be read before a controller has been
    /// placed.
    /// </summary>
    static SoundController Sound => SoundController.Instance!;

    SoundController Place()
    {
        m_bank = SceneObject.Instantiate(SoundBank.Template);
        return m_bank.GetComponent<SoundController>()!;
    }

    [Fact]
    public void EachOperationPlaysItsOwnSound()
    {
        Place();
        Sound.PlayClick();
        Sound.Shot();
        Sound.Fail();
        Sound.Congrats();
        Sound.NextPart();
        Sound.Gate();
        Sound.CoinDrop(0f);
        Sound.CoinPick(0f);
        Sound.Switch();
        Assert.Equal(new[] { "click", "shot", "fail", "congratulation", "nextPart", "gate", "coinDrop", "coinPick", "switch" }, m_audio.Played.Select(p => p.Clip));
        // Indexes count from the end of the list above: ^1 is the switch, ^2 the coin pick and ^3
        // the coin drop. The switch and the drop are checked against a pitch range, the pick
        // against exactly 1.
        Assert.InRange(m_audio.Played[^1].Pitch, 1.1f, 1.3f);
        Assert.InRange(m_audio.Played[^3].Pitch, 0.95f, 1.05f);
        Assert.Equal(1f, m_audio.Played[^2].Pitch);
        Assert.Equal(m_audio.Played[^1].Pitch, SoundController.Instance!.m_switch!.Pitch); // a scripted pitch stays on the source
    }

    /// <summary>
    /// A repeat after 0.03 s is swallowed and one after 0.06 s is heard. The second case also shows
    /// that picks and drops are throttled apart: the first drop comes at the same instant as the
    /// second pick, yet both count.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void CoinSoundsAreThrottled(float gap, int expected)
    {
        Place();
        Sound.CoinPick(0f);
        m_host.AdvanceGameTime(gap);
        Sound.CoinPick(0f);
        Sound.CoinDrop(0f);
        m_host.AdvanceGameTime(gap);
        Sound.CoinDrop(0f);
        Assert.Equal(expected, m_audio.Played.Count(p => p.Clip == "coinPick"));
        Assert.Equal(expected, m_audio.Played.Count(p => p.Clip == "coinDrop"));
    }

    [Fact]
    public void ADelayedPlayStartsLater()
    {
        Place();
        float asked = Time.RealTime;
        Sound.CoinPick(0.2f);
        Assert.Empty(m_audio.Played);
        m_host.AdvanceRealTime(0.25f);
        // The start falls on a frame boundary, so the 0.2 s delay is accepted within a step or two
        // of 0.01 s.
        Assert.InRange(Assert.Single(m_audio.Played).Time - asked, 0.19f, 0.22f);
    }

    /// <summary>
    /// The second play starts while the first still sounds, so it needs another source. The
    /// unchanged child count shows that a copy already present under the bank was used and nothing
    /// was created at play time.
    /// </summary>
    [Fact]
    public void AnOverlappingPlayGoesToAFreeCopyMadeAheadThatIsUsedAgainOnceItIsDone()
    {
        var controller = Place();
        int children = m_bank.Transform.ChildCount;
        Sound.Fail();
        m_host.AdvanceGameTime(0.2f);
        Sound.Fail();
        Assert.Equal(2, m_audio.Played.Count(p => p.Clip == "fail"));
        Assert.Equal(children, m_bank.Transform.ChildCount);
        var copy = Enumerable.Range(0, children).Select(i => m_bank.Transform.GetChild(i).SceneObject.GetComponent<AudioSource>())
            .Single(a => a != null && a != controller.m_fail && a.IsPlaying)!;
        Assert.Equal("fail", copy.Clip!.Name);
        Assert.True(controller.m_fail!.IsPlaying);

        // By now the first plays have ended. Of the next two plays one takes the main source and
        // the other needs the copy again, still without a new child.
        m_host.AdvanceGameTime(5.05f);
        Assert.False(copy.IsPlaying);
        Sound.Fail();
        Sound.Fail();
        Assert.True(copy.IsPlaying);
        Assert.Equal(children, m_bank.Transform.ChildCount);
    }

    [Fact]
    public void PlayByNameUsesTheFirstChildOfThatNameAndLogsUnknownNames()
    {
        var root = new SceneObject("Sounds");
        foreach (var clip in new[] { "first", "second" })
            new SceneObject("dup", root).AddComponent<AudioSource>().Clip = new AudioClip(clip, new float[100], 22050);
        root.AddComponent<SoundController>();

        SoundController.Play("dup", 0f, 0f);
        // The unknown name is asked for twice to show that the error is logged on each call, not
        // just the first.
        SoundController.Play("nothing", 0f, 0f);
        SoundController.Play("nothing", 0f, 0f);
        Assert.Equal("first", Assert.Single(m_audio.Played).Clip);
        Assert.Equal(new[] { "NO SUCH SOUND: nothing", "NO SUCH SOUND: nothing" }, m_errors);
    }

    [Fact]
    public void TheSwitchSilencesEverythingAndIsReadBackFromTheStore()
    {
        Place();
        SoundController.SetSoundsOn(false);
        Sound.Switch();
        SoundController.Play("fail", 0f, 0f);
        Sound.CoinPick(0f);
        Assert.Empty(m_audio.Played);
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Store.GetInt("param_sounds", -1));

        SoundController.SetSoundsOn(true);
        Sound.Switch(); // the settings screen flips the switch first, so turning on clicks
        Assert.Single(m_audio.Played);

        // Writing the store directly goes round SetSoundsOn, so the next check proves that the
        // switch is read back from the store.
        Store.SetInt("param_sounds", 0);
        Assert.False(SoundController.IsSoundsOn());
        Sound.PlayClick();
        Assert.Single(m_audio.Played);

        Assert.True(SoundController.MusicOn);
        SoundController.MusicOn = false;
        Assert.Equal(0, Store.GetInt("param_music", -1));
    }

    [Theory]
    [InlineData(ImpactMaterial.wood)]
    [InlineData(ImpactMaterial.brick)]
    [InlineData(ImpactMaterial.glass)]
    [InlineData(ImpactMaterial.metal)]
    [InlineData(ImpactMaterial.soft)]
    public void AHitPlaysASoundOfItsMaterialLouderAndLowerTheHarderItIs(ImpactMaterial material)
    {
        // Both hits fall at the same game time and both must be heard. Strength 30 has to be more
        // than twice as loud as strength 2, and lower in pitch.
        Place();
        Sound.Impact(material, 2f);
        Sound.Impact(material, 30f);
        Assert.All(m_audio.Played, p => Assert.StartsWith($"hit_{material}_", p.Clip));
        Assert.True(m_audio.Volumes[1] > m_audio.Volumes[0] * 2f);
        Assert.True(m_audio.Played[1].Pitch < m_audio.Played[0].Pitch);
    }

    [Fact]
    public void LandingThudsCloseTogetherAreHeardOnce()
    {
        Place();
        // The thuds come at about 0, 0.05 and 0.25 s. The middle one is dropped, and the last is
        // far enough from both to be heard.
        Sound.Thud(10f);
        m_host.AdvanceGameTime(0.05f);
        Sound.Thud(10f);
        m_host.AdvanceGameTime(0.2f);
        Sound.Thud(10f);
        Assert.Equal(["thud", "thud"], m_audio.Clips);
    }
}
