/*
 * Plays whole levels through the booted game and checks that they end as they should. Each test
 * boots a level with a fixed seed, sets any upgrades it needs, taps once to launch, and steps the
 * host until the level ends or the frame limit is reached. Clips and pulses are recorded from the
 * constructor on, so feedback can be compared with the signs shown.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests.levels;

/// <summary>The shipped levels played headless, as a newcomer does and with enough Power to reach the finish.</summary>
public sealed class LevelRunTests : GameWorld
{
    /// <summary>
    /// 2400 frames; a run that never ends then fails its assertion instead of hanging the test.
    /// </summary>
    const int c_maxFrames = 60 * 40;

    readonly RecordingAudio m_audio = new();
    readonly List<HapticPulse> m_pulses = new();

    public LevelRunTests()
    {
        AudioOutput.Backend = m_audio;
        HapticsService.PulseEvent += OnPulse;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // recording during later tests.
        HapticsService.PulseEvent -= OnPulse;
        base.Dispose();
    }

    void OnPulse(HapticPulse pulse) => m_pulses.Add(pulse);

    [Fact]
    public void AFirstFlightBreaksPropsWithSignsClicksAndShakes()
    {
        BootGame(new GameOptions { Store = Store, Level = 1, LevelType = LevelType.useTemplates, Seed = 1 });
        SaveData.ShowTutorials = 2;
        Host.Tap(540, 960);
        // The signs are copies handed out again and again; each time one comes on is a sign shown.
        var pool = AssetContainer.Instance!.SignPool!.SceneObject.Transform;
        var texts = new List<string>();
        var shown = new HashSet<SceneObject>();
        Host.RunUntil(() =>
        {
            for (int i = 0; i < pool.ChildCount; i++)
            {
                var copy = pool.GetChild(i).SceneObject;
                // Forgetting a copy once it is off lets it count again: on, off, on adds two
                // texts, while a copy that stays on for many frames adds one.
                if (!copy.ActiveSelf) shown.Remove(copy);
                else if (shown.Add(copy)) texts.Add(copy.GetComponent<FloatingSign>()!.m_text!.Text);
            }
            return Game.IsLevelCompleted();
        }, c_maxFrames);

        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Matches(@"^\+[1-9][0-9]*$", t));
        // Not an equality, because hits that follow another too closely pay without a sign; t[1..]
        // drops the plus before parsing.
        Assert.True(LevelController.Instance!.CrashPoints >= texts.Sum(t => int.Parse(t[1..])));
        // One hit clip goes with each sign, so the counts must match exactly, while other events
        // may add light pulses.
        Assert.Equal(texts.Count, m_audio.Clips.Count(s => s.StartsWith("hit_")));
        Assert.True(m_pulses.Count(p => p == HapticPulse.Light) >= texts.Count);
        Assert.NotNull(Camera.Main!.GetComponent<CameraShake>());
        Assert.Contains("congratulation", m_audio.Clips);
    }

    /// <summary>
    /// Each row pairs a level with a Power level that carries the flight to its finish; a change to
    /// level length or launch strength may call for new numbers here.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 10)]
    [InlineData(3, 12)]
    [InlineData(4, 12)]
    [InlineData(5, 12)]
    [InlineData(6, 14)]
    [InlineData(7, 12)]
    [InlineData(8, 12)]
    public void EveryLevelCanBeFinished(int level, int power)
    {
        BootGame(new GameOptions { Store = Store, Level = level, LevelType = LevelType.useTemplates, Seed = 1 });
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, power);
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, 10);
        SaveData.ShowTutorials = 2;
        Host.Tap(540, 960);

        var player = PlayerController.Instance!;
        float finish = LevelController.Instance!.FinishDist;
        // Stopping on failure too lets the checks below tell a lost run from one that ran out of
        // frames.
        bool ended = Host.RunUntil(() => Game.IsLevelCompleted() || Game.IsLevelFailed(), c_maxFrames);

        Assert.True(ended, $"level {level}: the run had not ended after {c_maxFrames} frames (flight {player.FlyDist:F1} m, {player.PlayerStateCurrent}, time scale {Time.TimeScale}, playing {Game.IsLevelPlaying()}, under the pointer {EventSystem.Current?.RaycastAt(new System.Numerics.Vector2(540, 960))?.Name}, level {SaveData.Level}, {TouchInput.Instance?.Name})");
        Assert.False(Game.IsLevelFailed(), $"level {level}: failed at {player.FlyDist:F1} m");
        Assert.True(player.FlyDist >= finish, $"level {level}: flight of {player.FlyDist:F1} m is short of the finish at {finish} m");
        // A win must also move the saved progress on to the next level.
        Assert.Equal(level + 1, SaveData.Level);
    }

    [Fact]
    public void AFlightFarPastTheLandingGroundStillLandsAndEnds()
    {
        BootGame(new GameOptions { Store = Store, Level = 9, LevelType = LevelType.useTemplates, Seed = 1 });
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, 40);
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, 40);
        SaveData.ShowTutorials = 2;
        Host.Tap(540, 960);

        var player = PlayerController.Instance!;
        // Well before the time limit that would end a flight falling through the void, and pay for that fall.
        Assert.True(Host.RunUntil(Game.IsLevelCompleted, c_maxFrames), $"still {player.PlayerStateCurrent} at {player.FlyDist:F0} m");
        // The lower bound proves that the flight really went well past the finish; the upper one
        // catches a distance inflated by an endless fall.
        Assert.InRange(player.FlyDist, LevelController.Instance!.FinishDist + 60f, 1000f);
    }
}
