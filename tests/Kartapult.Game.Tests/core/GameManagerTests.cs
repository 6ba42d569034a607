/*
 * Drives the game manager through a booted game and checks the rules of a level's life: play,
 * completion, failure, continue, restart and next level. The constructor boots the game and
 * subscribes to its events, which add short texts to one list, so a test can compare both which
 * events fired and in what order. Most calls go straight to Game, and the host advances frames or
 * time where a reload or time effect needs it. Counters are read back through SaveData, the store
 * and static members of GameManager.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class GameManagerTests : GameWorld
{
    /// <summary>
    /// Holds the events in firing order; the test framework builds a new instance for each test
    /// case, so the list starts empty.
    /// </summary>
    readonly List<string> m_events = new();

    public GameManagerTests()
    {
        // Game has to exist before its events can be subscribed to, so whatever fires during boot
        // is not in the list.
        BootGame();
        Game.PlayEvent += () => m_events.Add("play");
        Game.WinEvent += coins => m_events.Add($"win {coins}");
        Game.GameOverEvent += () => m_events.Add("game over");
        Game.TapEvent += pressed => m_events.Add($"tap {pressed}");
        Game.DragEvent += v => m_events.Add($"drag {v.X}");
        Game.ContinueEvent += () => m_events.Add("continue");
        Game.RestartEvent += () => m_events.Add("restart");
        Game.NextLevelEvent += () => m_events.Add("next");
    }

    [Fact]
    public void OnlyAPressStartsPlayAndEveryTapIsForwarded()
    {
        // Before play a drag is dropped, while a release is passed on without starting the level.
        Game.InputDrag(Vector2.One);
        Game.InputTap(false);
        Assert.False(Game.IsLevelPlaying());
        Game.InputTap(true);
        Game.InputTap(false);
        Game.InputTap(true);
        Game.InputDrag(Vector2.One);
        // The press that starts the level raises play first and its own tap second, and the later
        // press raises no second play. The single drag entry comes from the drag made during play.
        Assert.Equal(new[] { "tap False", "play", "tap True", "tap False", "tap True", "drag 1" }, m_events);
        Assert.Equal((1, 1), (SaveData.LevelCount, SaveData.LevelAttempt));
        // Starting play saves both counters and then flushes, so the new attempt is stored before
        // the flight ends.
        Assert.Equal(new[] { "game_level_count=1", "game_level_attempt=1", "flush" }, Store.Operations.TakeLast(3));
    }

    [Fact]
    public void CompletionAndFailureExcludeEachOther()
    {
        Game.InputTap(true);
        Game.SetLevelCompleted(5);
        Game.SetGameOver("");
        Game.SetLevelCompleted(7);
        // After completion a press is no longer forwarded but a drag still is, which is why the
        // expected list ends with "drag 1" and has no second tap.
        Game.InputTap(true);
        Game.InputDrag(Vector2.One);
        Assert.Equal(new[] { "play", "tap True", "win 5", "drag 1" }, m_events);
        Assert.True(Game.IsLevelCompleted());
        Assert.False(Game.IsLevelFailed());
    }

    [Fact]
    public void AFailureBlocksCompletionUntilContinued()
    {
        Game.InputTap(true);
        Game.SetGameOver("");
        Game.SetLevelCompleted(1);
        // A failed level swallows the press: no tap appears between "game over" and "continue".
        Game.InputTap(true);
        // Continuing lifts the failure, so the same completion call that was ignored with 1 coin
        // now wins with 2.
        Game.ContinueLevel();
        Game.SetLevelCompleted(2);
        Assert.Equal(new[] { "play", "tap True", "game over", "continue", "win 2" }, m_events);
        Assert.Equal(1, GameManager.Continues);
    }

    [Theory]
    [InlineData(39.9f, 1)]
    [InlineData(40f, 2)]
    public void CompletionAtTheFinishDistanceMovesToTheNextLevel(float flyDist, int level)
    {
        // The finish distance of the first level is 40 and counts as reached: 39.9 completes the
        // level but stays on level 1, while 40 moves to level 2.
        SetFlyDist(flyDist);
        Assert.Equal(flyDist >= 40f, LevelController.Instance!.IsLevelFinish());
        Game.InputTap(true);
        Game.SetLevelCompleted(0);
        Assert.Equal(level, SaveData.Level);
    }

    [Fact]
    public void ALevelBeingLeftNeitherCompletesNorFailsAgain()
    {
        SetFlyDist(40f);
        Game.SetLevelCompleted(0);
        Game.SetGameOver("");
        Assert.Equal(1, SaveData.Level); // nothing before play

        Game.InputTap(true);
        Game.SetLevelCompleted(0);
        // From here the level is being left, so the second completion must not raise the saved
        // level from 2 to 3.
        Game.NextLevel(false);
        Game.SetLevelCompleted(0);  // the body still lies in the win volume until the reload
        Game.SetGameOver("");
        Assert.Equal(2, SaveData.Level);
        Assert.Equal(new[] { "play", "tap True", "win 0", "next" }, m_events);
    }

    [Fact]
    public void OnlyALongerFlightIsARecord()
    {
        SaveData.MaxFlyDist = 20f;
        // Equalling the stored 20 is no record; the comparison is strict.
        Game.SetMaxFlyDist(20f);
        Assert.False(Game.IsNewFlyRecord);
        Game.SetMaxFlyDist(21.5f);
        Assert.True(Game.IsNewFlyRecord);
        Assert.Equal(21.5f, SaveData.MaxFlyDist);
        // A shorter flight clears the record flag set by the previous one and leaves the stored
        // 21.5 alone.
        Game.SetMaxFlyDist(3f);
        Assert.False(Game.IsNewFlyRecord);
        Assert.Equal(21.5f, SaveData.MaxFlyDist);
    }

    [Fact]
    public void RestartKeepsTheAttemptAndCountsTheRestart()
    {
        Game.InputTap(true);
        // The old level object is kept so that the reload can be recognised by a different object
        // taking its place.
        var level = Core.LevelObject;
        Game.Restart();
        Assert.False(Game.IsLevelPlaying());
        Assert.Equal((1, true, 1), (GameManager.LevelRestarts, GameManager.IsLevelRestarted, SaveData.LevelAttempt));
        Assert.True(Host.RunUntil(() => Core.LevelObject != null && Core.LevelObject != level, 10));
        Assert.True(level!.IsDestroyed);
        Assert.False(Game.IsCanLevelSkip());
    }

    [Fact]
    public void NextLevelClearsTheAttemptsAndLoadsAQuarterSecondLater()
    {
        Game.InputTap(true);
        Game.Restart();
        // Gives the restart time to load the level, so that the next press starts play again and
        // raises the level count to 2.
        Host.RunFrames(3);
        Game.InputTap(true);
        // Sets the saved level directly, without completing one, so that the next load picks the
        // second level.
        SaveData.Level = 2;
        var level = Core.LevelObject;
        Game.NextLevel(false);
        Assert.Equal((0, false, 0, 2), (GameManager.LevelRestarts, GameManager.IsLevelRestarted, SaveData.LevelAttempt, SaveData.LevelCount));
        // 0.2 seconds is short of the quarter second delay, so the old level must still be there.
        Host.AdvanceGameTime(0.2f);
        Assert.Same(level, Core.LevelObject);
        Assert.True(Host.RunUntil(() => Core.LevelObject is { Name: "Dune Drop" }, 30));
    }

    [Fact]
    public void SkippingRaisesTheLevelAndGoesOn()
    {
        // Works without a press or a completion first, and raises the saved level itself.
        Game.SkipLevel();
        Assert.Equal(2, SaveData.Level);
        Assert.Equal("next", m_events.Last());
        Assert.True(Host.RunUntil(() => Core.LevelObject is { Name: "Dune Drop" }, 30));
    }

    /// <summary>
    /// The tutorial shows while the dismissal count is 0 or 1 and stops at 2; one mass upgrade or a
    /// level other than 1 also hides it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 1, true)]
    [InlineData(2, 0, 1, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(0, 0, 2, false)]
    public void TheTutorialShowsOnLevelOneBeforeAnyUpgradeOnTwoFlights(int dismissed, int massLevel, int level, bool shown)
    {
        SaveData.ShowTutorials = dismissed;
        SaveData.Level = level;
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, massLevel);
        Assert.Equal(shown, Game.CanShowTutor());
        Assert.Equal(massLevel > 0, Game.IsHasUpgrade());
    }

    [Fact]
    public void DamagedUpgradeLevelsReadAsNoneWithAReportThatKeepsTheirText()
    {
        Store.SetString("upgrade_standart_standart", "0/x/0");
        // Asking about the tutorial reads the upgrades, which finds the damage, drops the key and
        // counts it as no upgrade. The text survives in the log alone, so the report has to quote
        // it.
        Assert.True(Game.CanShowTutor());
        Assert.Contains(Errors, e => e.Contains("upgrade_standart_standart") && e.Contains("0/x/0"));
        Assert.False(Store.HasKey("upgrade_standart_standart"));
    }

    [Fact]
    public void SlowMotionRunsOnRealTime()
    {
        Game.StartSlowMo();
        // The routine's first step counts the frame it starts in, so it runs a frame ahead of the clock.
        Host.AdvanceRealTime(0.5f);
        // Halfway through a one-second linear fall from 1 to 0.25 the scale is 0.625; being one
        // frame ahead takes off 0.75 / 60 = 0.0125 more, giving 0.6125.
        Assert.InRange(Time.TimeScale, 0.6f, 0.63f);
        // The physics step shrinks with the time scale, so slowed motion is still simulated in
        // equally fine steps of real time.
        Assert.Equal(Time.TimeScale / 60f, Time.PhysicsStep, 5);
        Host.AdvanceRealTime(1f);
        Assert.Equal(0.25f, Time.TimeScale, 5);
        Host.AdvanceRealTime(1.5f);
        // Three seconds in, the scale is halfway back up: 0.625 plus the one frame lead of 0.0125
        // is 0.6375.
        Assert.InRange(Time.TimeScale, 0.62f, 0.65f);
        Host.AdvanceRealTime(1.1f);
        // Compared without tolerance: the ramp has to end on exactly 1, not close to it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f / 60f, Time.PhysicsStep);
    }

    [Fact]
    public void PauseStopsTheGameClock()
    {
        Game.SetPauseGame(true);
        float before = Time.GameTime;
        Host.RunFrames(5);
        Assert.Equal(before, Time.GameTime);
        Game.SetPauseGame(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void RestartingWhileTheTutorialFreezesTheFlightLoadsTheLevelAgainAtFullSpeed()
    {
        // With no dismissals saved, the tutorial is due on this first flight and will stop time.
        SaveData.ShowTutorials = 0;
        Host.Tap(540, 960);
        Assert.True(Host.RunUntil(() => Host.World.Time.TimeScale == 0f, 60 * 15));
        // Remembered so that the wait below ends on a new player and not on the frozen one.
        var frozen = PlayerController.Instance;

        Host.KeyDown(Key.R);
        // The key is held for one frame so that the game sees the press even though game time
        // stands still.
        Host.RunFrame();
        Host.KeyUp(Key.R);

        Assert.True(Host.RunUntil(() => PlayerController.Instance is { IsDestroyed: false } p && p != frozen, 60 * 5));
        Assert.Equal(1f, Host.World.Time.TimeScale);
        Assert.Equal(1f / 60f, Host.World.Time.PhysicsStep, 6);
        Assert.Contains("restart", m_events);
    }
}

