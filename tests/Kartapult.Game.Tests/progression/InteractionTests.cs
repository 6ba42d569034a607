/*
 * Tests the start record and the named timers that Interaction keeps on wall-clock time. A test
 * puts WallClock at a chosen moment, calls Interaction.Init to play a game start or SetTimer to
 * start a countdown, and then compares the properties with the strings held in the store. The
 * clock has to be set first, because both calls take their moment from it. Log messages are
 * gathered along the way, so that an unreadable stored value can be shown to cost exactly one
 * line.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.progression;

public sealed class InteractionTests : FreshState
{
    /// <summary>
    /// The 400 ms show that the stored moment drops its fraction, and the late hour puts midnight
    /// only ten minutes away, so a new calendar day can begin long before 24 hours have passed.
    /// </summary>
    static readonly DateTime s_first = new(2026, 3, 1, 23, 50, 0, 400, DateTimeKind.Local);

    readonly List<string> m_log = new();

    /// <summary>
    /// The event is static while xUnit builds a new instance for each test, so Dispose must detach
    /// the handler or finished tests would go on collecting messages.
    /// </summary>
    public InteractionTests() => Log.MessageEvent += OnLog;

    public override void Dispose()
    {
        Log.MessageEvent -= OnLog;
        base.Dispose();
    }

    void OnLog(LogLevel level, string message) => m_log.Add(message);

    [Fact]
    public void TheFirstStartCreatesTheRecordWithWholeSeconds()
    {
        WallClock.Set(s_first);
        Interaction.Init();

        Assert.True(Interaction.IsFirtsStart);
        Assert.Equal("2026-03-01 23:50:00", Store.GetString("stat_first_day"));
        Assert.Equal(new DateTime(2026, 3, 1, 23, 50, 0), Interaction.FirstStart);
        Assert.Equal((0, 0, 1), (Interaction.DayNumFromStart, Interaction.DayNumBetweenStart, Interaction.GameSession));
        Assert.Equal((0, 1), (Interaction.LastDayPlay, Interaction.GameSessionNum));
    }

    [Fact]
    public void LaterStartsCountCalendarDaysNotDayLengths()
    {
        // (moment of the start, day number, day distance since the previous start, play count)
        var starts = new (DateTime when, int day, int distance, int session)[]
        {
            (s_first, 0, 0, 1),
            (new(2026, 3, 1, 23, 55, 0), 0, 0, 2),
            (new(2026, 3, 2, 0, 0, 0), 1, 1, 3),
            (new(2026, 3, 2, 18, 0, 0), 1, 0, 4),
            (new(2026, 3, 4, 12, 10, 0), 3, 2, 5),
            (new(2026, 3, 3, 9, 0, 0), 2, -1, 6),
        };
        // The rows share one store and build on each other, so their order matters. From 23:55 to
        // 00:00 only five minutes pass, yet day and distance both become 1. The last row sets the
        // clock back from 4 to 3 March: the distance is 2 - 3 = -1, and the play count still
        // rises.
        foreach (var start in starts)
        {
            WallClock.Set(start.when);
            Interaction.Init();
            Assert.Equal((start.day, start.distance, start.session),
                (Interaction.DayNumFromStart, Interaction.DayNumBetweenStart, Interaction.GameSession));
            Assert.Equal(start.day, Interaction.LastDayPlay);
            Assert.Equal(start.when == s_first, Interaction.IsFirtsStart);
            Assert.Equal(new DateTime(2026, 3, 1, 23, 50, 0), Interaction.FirstStart);
        }
    }

    [Fact]
    public void DaysFromStartIsFractional()
    {
        WallClock.Set(s_first);
        Interaction.Init();
        // 60 hours are 60 / 24 = 2.5 days, but they lead from 1 March 23:50 to 4 March 11:50,
        // which is calendar day 3. The 0.4 seconds missing from the stored start vanish within
        // four decimals.
        WallClock.Set(s_first.AddHours(60));
        Interaction.Init();
        Assert.Equal(2.5f, Interaction.DaysFromStart, 4);
        Assert.Equal(2.5f, Interaction.Days(), 4);
        Assert.Equal(3, Interaction.DayNum());
    }

    [Fact]
    public void AnAbsentTimerReadsJustBelowZero()
    {
        WallClock.Set(s_first);
        float remaining = Interaction.GetTimer("ads_timer");
        Assert.InRange(remaining, -1f, 0f);
        // InRange accepts its bounds, so this line is what rules out a plain 0.
        Assert.True(remaining < 0);
        Assert.False(Interaction.IsTimerActive("ads_timer"));
        Assert.False(Interaction.IsTimerExist("ads_timer"));
    }

    [Fact]
    public void ATimerRunsOnWallClockTimeAcrossARestart()
    {
        string dir = Directory.CreateTempSubdirectory("kartapult-timer-").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            Preferences.Store = new FilePreferencesStore(path);
            DateTime now = new(2026, 3, 1, 12, 0, 0);
            WallClock.Set(now);
            Interaction.SetTimer("rewarded_upgrade", 30);
            Assert.Equal("2026-03-01 12:00:30", Preferences.Store.GetString("stat_timer_rewarded_upgrade"));

            // A second store on the same path plays the restart: it can know the timer only from
            // the file.
            Preferences.Store = new FilePreferencesStore(path);
            WallClock.Set(now.AddSeconds(29.5));
            Assert.True(Interaction.IsTimerExist("rewarded_upgrade"));
            Assert.True(Interaction.IsTimerActive("rewarded_upgrade"));
            Assert.Equal(0.5f, Interaction.GetTimer("rewarded_upgrade"), 3);

            // An ended timer keeps counting down, 30 - 45 = -15, instead of falling back to the
            // reading of an absent one.
            WallClock.Set(now.AddSeconds(45));
            Assert.False(Interaction.IsTimerActive("rewarded_upgrade"));
            Assert.Equal(-15f, Interaction.GetTimer("rewarded_upgrade"), 3);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void SettingATimerAgainReplacesItsEnd()
    {
        // The second end, 12:00:30.7, is stored as 12:00:30 and leaves 29.3 seconds. Rounding up
        // would leave 30.3, and the first timer would leave about 59, both out of range.
        WallClock.Set(new DateTime(2026, 3, 1, 12, 0, 0, 700));
        Interaction.SetTimer("ads_timer", 60);
        Interaction.SetTimer("ads_timer", 30);
        // The end is kept to whole seconds, so up to a second is lost.
        Assert.InRange(Interaction.GetTimer("ads_timer"), 29f, 30f);
    }

    [Theory]
    [InlineData("01/03/2026 12:00:30 PM")]
    [InlineData("2026-03-01T12:00:30")]    // another separator
    [InlineData("2026-03-01 12:00:30 ")]   // trailing space
    [InlineData("2026-3-01 12:00:30")]     // a one-digit field
    [InlineData("2026-03-01 12:00:+3")]    // a sign in a field
    [InlineData("2026-02-29 12:00:30")]    // no such day in 2026
    [InlineData("2026-13-01 12:00:30")]
    [InlineData("0000-03-01 12:00:30")]
    [InlineData("2026-03-01 24:00:30")]
    [InlineData("2026-03-01 12:60:30")]
    [InlineData("2026-03-01 12:00:60")]
    public void AnUnreadableTimerIsAbsentWithOneLogLine(string stored)
    {
        WallClock.Set(s_first);
        Store.SetString("stat_timer_ads_timer", stored);
        // The range tells refusal from lenient reading: 12:00:30 taken as a valid end would lie
        // some 42,570 seconds before 23:50 and read far below -1.
        Assert.InRange(Interaction.GetTimer("ads_timer"), -1f, 0f);
        string line = Assert.Single(m_log);
        Assert.Contains("stat_timer_ads_timer", line);
        Assert.Contains(stored, line);
    }

    [Fact]
    public void ATimerEndingOnALeapDayIsRead()
    {
        // 2028 is a leap year, so the day check must accept here what it refuses for 2026.
        WallClock.Set(new DateTime(2028, 2, 29, 12, 0, 0));
        Store.SetString("stat_timer_ads_timer", "2028-02-29 12:00:30");
        Assert.Equal(30f, Interaction.GetTimer("ads_timer"), 3);
        Assert.Empty(m_log);
    }

    [Fact]
    public void AnUnreadableFirstStartBeginsTheCalendarAnew()
    {
        Store.SetString("stat_first_day", "garbage");
        // The play count has its own key and survives the damaged date: 4 becomes 5 although the
        // calendar restarts.
        Store.SetInt("stat_game_session", 4);
        WallClock.Set(s_first);
        Interaction.Init();
        Assert.True(Interaction.IsFirtsStart);
        Assert.Equal("2026-03-01 23:50:00", Store.GetString("stat_first_day"));
        Assert.Equal(5, Interaction.GameSession);
        Assert.Contains("stat_first_day", Assert.Single(m_log));
    }

    [Fact]
    public void DeletingTheSavedStateMakesTheNextStartAFirstStart()
    {
        WallClock.Set(s_first);
        Interaction.Init();
        WallClock.Set(s_first.AddDays(3));
        Interaction.Init();
        // The clock stays three days on and Interaction still holds the values of the last start,
        // so zeros here prove that Init goes by the store alone.
        Store.DeleteAll();
        Interaction.Init();
        Assert.True(Interaction.IsFirtsStart);
        Assert.Equal((0, 0, 1), (Interaction.DayNumFromStart, Interaction.DayNumBetweenStart, Interaction.GameSession));
    }
}
