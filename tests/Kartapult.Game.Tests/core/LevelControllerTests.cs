/*
 * Checks what the level controller sets up and counts during a run, on a test level with its
 * finish at 80 m and the ground at -2. Saved values such as the best distance must be set before
 * Boot, because the markers are placed while the level loads. The tests then read the markers and
 * labels found in the world, or call the controller directly. The level files belong to the test
 * instance and are released after the world.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class LevelControllerTests : GameWorld
{
    readonly LevelFiles m_levels = new(0, ("test.json", LevelFiles.Level(finish: 80f, height: -2f)));

    void Boot() => BootGame(new GameOptions { Store = Store, LevelsDir = m_levels.Path });

    /// <summary>
    /// Reduces each marker to its kind and position, copied into a list so that later frames do not
    /// change the result.
    /// </summary>
    List<(bool IsFinish, Vector3 Position)> Markers() =>
        FindAll<SetMaxFlyDist>().Select(m => (m.m_isFinish, m.Transform.Position)).ToList();

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AFreshInstallShowsOnlyTheFinishMarker()
    {
        Boot();
        var marker = Assert.Single(Markers());
        Assert.True(marker.IsFinish);
        // The release point, 25 m along the track, is at z = 100.
        Near(new Vector3(0, 1, 180), marker.Position);
        // The label text is read after one frame has run, not straight after boot.
        Host.RunFrame();
        Assert.Equal("FINISH", FindAll<TextLabel>().Single().Text);
    }

    [Fact]
    public void TheBestDistanceMarkerStandsThatFarFromTheReleasePoint()
    {
        SaveData.MaxFlyDist = 57.5f;
        Boot();
        var best = Assert.Single(Markers(), m => !m.IsFinish);
        // The release point at z = 100 plus the best distance of 57.5 gives 157.5.
        Near(new Vector3(0, 1, 157.5f), best.Position);
        Host.RunFrame();
        Assert.Equal(new[] { SetMaxFlyDist.FormatDistance(57.5f), "FINISH" }, FindAll<TextLabel>().Select(t => t.Text));
    }

    [Fact]
    public void MarkersGoWithTheirLevelWhenItIsReplaced()
    {
        SaveData.MaxFlyDist = 10f;
        Boot();
        Game.Restart();
        // Waits for a live, started controller and both markers, as the reload takes some frames.
        Assert.True(Host.RunUntil(() => LevelController.Instance is { IsStarted: true } c && !c.IsDestroyed && FindAll<SetMaxFlyDist>().Count == 2, 10));
        // Two more frames would reveal markers of the old level that linger or new ones placed
        // twice.
        Host.RunFrames(2);
        Assert.Equal(2, Markers().Count);
    }

    [Fact]
    public void PointsAndCoinsOfTheRun()
    {
        Boot();
        var level = LevelController.Instance!;
        Assert.Equal((0, 80f, -2f), (level.CrashPoints, level.FinishDist, level.FinishHeight));
        level.AddPoints(12);
        level.AddPoints(3);
        level.AddCoin(1);
        // The total of 15 equals the crash points 12 + 3; the collected coin is counted apart and
        // does not raise it.
        Assert.Equal((15, 1, 15), (level.CrashPoints, level.CollectedCoins, level.GetTotalCoins()));
        level.ResetLevelData();
        // The reset clears the collected coins but keeps the crash points.
        Assert.Equal((15, 0), (level.CrashPoints, level.CollectedCoins));
        Assert.Equal((0, 0), (level.GetLevelPart(), level.GetLevelParts()));
    }

    [Theory]
    [InlineData(79.99f, false)]
    [InlineData(80f, true)]
    [InlineData(120f, true)]
    public void TheLevelIsFinishedFromTheFinishDistanceOn(float flyDist, bool finished)
    {
        Boot();
        SetFlyDist(flyDist);
        Assert.Equal(finished, LevelController.Instance!.IsLevelFinish());
    }

    [Fact]
    public void TheWinTriggerCompletesTheLevel()
    {
        Boot();
        int wins = 0;
        // Adding 1 + coins checks two things in one number: the sum is 1 only if the event fired
        // once and paid nothing.
        Game.WinEvent += coins => wins += 1 + coins;
        // Completion is ignored before play, so the level has to be started first.
        Game.InputTap(true);
        LevelController.Instance!.LevelWin();
        Assert.Equal(1, wins);
        Assert.True(Game.IsLevelCompleted());
    }

    [Theory]
    [InlineData(45.678f, "45.68 m")]
    [InlineData(45f, "45 m")]
    [InlineData(0.25f, ".25 m")]
    [InlineData(120f, "120 m")]
    [InlineData(7.5f, "7.5 m")]
    public void DistanceLabels(float metres, string label)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The decimal separator follows the current culture, so it is fixed for the expected texts
        // and restored in the finally block even if the assertion fails.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            // Labels keep at most two decimals, drop trailing zeros, and drop the zero before the
            // point, so 0.25 reads ".25 m".
            Assert.Equal(label, SetMaxFlyDist.FormatDistance(metres));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    public override void Dispose()
    {
        // The world goes first, since it was booted from the directory that m_levels owns.
        base.Dispose();
        m_levels.Dispose();
    }
}
