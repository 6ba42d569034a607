/*
 * Pins down the analytics events the game sends: their order, their values and the order of their
 * parameters. Each test boots a game, installs a RecordingAnalytics, then plays a step or calls an
 * AnalyticsEvents method directly and reads back what was recorded as text. Trail gives the
 * sequence across the engine and game services, Engine gives one engine event in full, and the
 * Contract table with s_senders checks the parameter names event by event.
 */
using System.Globalization;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AnalyticsEventsTests : GameWorld
{
    RecordingAnalytics m_services = null!;

    /// <summary>
    /// Call this first in a test, since m_services is null until then. The recorder is installed
    /// after the game has booted, so events sent during the boot are not in it. Saved values a test
    /// wants the game to start from must be written before this call.
    /// </summary>
    void Boot()
    {
        BootGame();
        m_services = RecordingAnalytics.Install();
    }

    /// <summary>Engine custom events by name, and the game-analytics progression and ad events in full, in order.</summary>
    List<string> Trail => m_services.Calls
        .Where(c => c.StartsWith("engine: ") || c.StartsWith("game: progression") || c.StartsWith("game: ad"))
        .Select(c => c.StartsWith("engine: ") ? c.Split(' ')[1] : c[6..]).ToList();

    /// <summary>
    /// Single makes this a check as well as a lookup: it throws if the event was not sent or was
    /// sent twice. The added space stops a longer event name with the same beginning from matching.
    /// </summary>
    string Engine(string eventName) => m_services.Of("engine").Single(c => c.StartsWith(eventName + " "));

    [Fact]
    public void Completing_sends_complete_its_progression_event_then_finish_with_win()
    {
        Boot();
        Game.InputTap(true);
        m_services.Calls.Clear();
        Game.SetLevelCompleted(0);

        // Only the progression event carries the level name here without its key: its fields are
        // positional, and the third one is null on completion, whereas a start puts the attempt
        // there.
        Assert.Equal(["level_complete", "progression Complete \"1\" \"Meadow Hop\" null 0 {is_skiped=false}", "level_finish"], Trail);
        Assert.StartsWith("level_complete {is_level_skip=false, fly_distance=0, level_number=1,", Engine("level_complete"));
        Assert.StartsWith("level_finish {result=\"win\",", Engine("level_finish"));
    }

    [Fact]
    public void Skipping_sends_a_skipped_complete_then_skip_and_finish_with_skip()
    {
        Boot();
        Game.InputTap(true);
        m_services.Calls.Clear();
        Game.SkipLevel();

        // A skip still goes out as a Complete progression, told apart by is_skiped=true. The
        // next-level click closes the sequence and still names level 1, the level being left.
        Assert.Equal(["level_complete", "progression Complete \"1\" \"Meadow Hop\" null 0 {is_skiped=true}", "level_skip", "level_finish",
            "on_click_level_next"], Trail);
        Assert.StartsWith("level_complete {is_level_skip=true,", Engine("level_complete"));
        Assert.StartsWith("level_finish {result=\"skip\",", Engine("level_finish"));
        Assert.StartsWith("on_click_level_next {level_number=1,", Engine("on_click_level_next"));
    }

    [Fact]
    public void Failing_then_continuing_reports_lose_and_a_continue_result_spelt_with_a_cyrillic_es()
    {
        Boot();
        Game.InputTap(true);
        m_services.Calls.Clear();
        Game.SetGameOver("");
        Game.ContinueLevel();

        Assert.Equal(["level_fail", "progression Fail \"1\" \"Meadow Hop\" null 0", "level_finish", "level_continue", "level_finish"], Trail);
        Assert.Contains("continue=0, reason=\"\", skin_character=0", Engine("level_fail"));
        // Result is the first parameter of level_finish, so the text between the first pair of
        // quotes is its value.
        var results = m_services.Of("engine").Where(c => c.StartsWith("level_finish ")).Select(c => c.Split('"')[1]).ToList();
        // The second value begins with U+0441, a Cyrillic letter that looks like a Latin c.
        // Retyping it in plain ASCII would change the value sent, and the next assertion fails if
        // that happens.
        Assert.Equal(["lose", "\u0441ontinue"], results);
        Assert.NotEqual("continue", results[1]);
        Assert.Contains("continue=1,", m_services.Of("engine").Last());
    }

    /// <summary>
    /// The negative rows tell truncation from rounding down: flooring would turn -0.5 into -1 and
    /// -1.5 into -2, where 0 and -1 are expected.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 37)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -1)]
    public void The_flight_distance_is_truncated_toward_zero(float metres, int sent)
    {
        Boot();
        SetFlyDist(metres);
        AnalyticsEvents.LevelRestart();
        Assert.StartsWith($"level_restart {{fly_distance={sent}, ", Engine("level_restart"));
    }

    [Fact]
    public void Level_start_reports_the_raised_count_and_attempt_and_a_start_progression_event()
    {
        // The count and the attempt are stored one lower than they are reported: 40 becomes 41 and
        // 2 becomes 3 by the time the start event goes out. The level number is sent as saved.
        SaveData.Level = 12;
        SaveData.LevelCount = 40;
        SaveData.LevelAttempt = 2;
        Boot();
        string name = Core.GetLevelName();
        Game.InputTap(true);

        Assert.StartsWith($"level_start {{level_number=12, level_name=\"{name}\", level_count=41, level_attempt=3, level_loop={CoreManager.LevelLoop},", Engine("level_start"));
        Assert.Equal($"progression Start \"12\" \"{name}\" \"3\" 0", Trail[^1]);
    }

    [Fact]
    public void A_rewarded_request_without_an_ad_is_reported_with_the_connection_still_unknown()
    {
        Boot();
        AnalyticsEvents.VideoAdsAvailable("rewarded", "continue", "not_available");

        Assert.StartsWith("video_ads_available {ad_type=\"rewarded\", placement=\"continue\", result=\"not_available\", connection=false,",
            Engine("video_ads_available"));
        // The availability result itself does not reach the game service; a request that found no
        // ad is still an ad Request there.
        Assert.Equal("ad Request RewardedVideo \"\" continue", Trail[^1]);
    }

    /// <summary>
    /// One watch result can become two ad events, one or none. Both watched and clicked add
    /// RewardReceived, even for an interstitial, while "start" yields no ad event although the
    /// engine event is still sent.
    /// </summary>
    [Theory]
    [InlineData("watched", "interstitial", "ad Show Interstitial|ad RewardReceived Interstitial")]
    [InlineData("clicked", "rewarded", "ad Clicked RewardedVideo|ad RewardReceived RewardedVideo")]
    [InlineData("canceled", "rewarded", "ad Undefined RewardedVideo")]
    [InlineData("failed", "banner", "ad FailedShow Banner")]
    [InlineData("start", "rewarded", "")]
    public void A_watch_result_becomes_its_ad_events(string result, string adType, string expected)
    {
        Boot();
        AnalyticsEvents.VideoAdsWatch(adType, "coins", result, 2);
        var ads = Trail.Where(t => t.StartsWith("ad ")).ToList();
        // Splitting an empty string gives one empty entry, not zero, so the row that expects no ad
        // events needs its own branch.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|').Select(e => e + " \"\" coins").ToList(), ads);
        Assert.Contains(", count=2, version=", Engine("video_ads_watch"));
    }

    [Fact]
    public void Game_start_carries_the_version_calendar_session_and_the_utc_moment_in_the_device_culture()
    {
        Boot();
        var culture = CultureInfo.CurrentCulture;
        // The timestamp is formatted in the current culture, so the test fixes the invariant one
        // to get 12/24/2026 on any machine. The finally block puts the old culture back even if
        // the call throws, so that later code on this thread is unaffected.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // Marked as UTC, the moment is not shifted by the time zone of the machine running the
        // test.
        WallClock.Set(new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc));
        try
        {
            AnalyticsEvents.GameStart();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal($"game_start {{version=\"{AnalyticsEvents.Version}\", day={Interaction.DayNumFromStart}, session_num={Interaction.GameSession}, event_timestamp=\"12/24/2026 18:30:05\"}}",
            Engine("game_start"));
        Assert.Matches(@"^\d+\.\d+\.\d+$", AnalyticsEvents.Version);
    }

    /// <summary>
    /// Each row is an event name and its parameter names, separated by spaces, in the order they
    /// must be sent. The comparison is on the joined string, so a parameter that is added, renamed
    /// or moved fails its row. An event added here needs an entry under the same name in s_senders,
    /// or the lookup throws.
    /// </summary>
    public static TheoryData<string, string> Contract => new()
    {
        { "level_load", "level_number level_name level_count level_attempt level_loop skin_character skin_transport version day event_timestamp" },
        { "level_start", "level_number level_name level_count level_attempt level_loop skin_character skin_transport version day event_timestamp" },
        { "level_restart", "fly_distance level_number level_name level_count level_attempt level_loop continue skin_character skin_transport version day event_timestamp" },
        { "level_skip", "fly_distance level_number level_name level_count level_attempt level_loop continue skin_character skin_transport version day event_timestamp" },
        { "level_continue", "fly_distance level_number level_name level_count level_attempt level_loop continue skin_character skin_transport version day event_timestamp" },
        { "level_fail", "fly_distance level_number level_name level_count level_attempt level_loop continue reason skin_character skin_transport version day event_timestamp" },
        { "level_complete", "is_level_skip fly_distance level_number level_name level_count level_attempt level_loop continue skin_character skin_transport version day event_timestamp" },
        { "level_finish", "result fly_distance level_number level_name level_count level_attempt level_loop continue skin_character skin_transport version day event_timestamp" },
        { "tutorial", "step_name version day event_timestamp" },
        { "level_checkpoint", "checkpointNum level_number level_name version day event_timestamp" },
        { "on_click_level_next", "level_number level_name version day event_timestamp" },
        { "on_click_reset_progress", "level_number level_name version day event_timestamp" },
        { "shop_open", "level_number level_name version day event_timestamp" },
        { "shop_closed", "level_number level_name version day event_timestamp" },
        { "upgrade", "type grade level_number level_name skin_character skin_transport version day event_timestamp" },
        { "buy_skin", "skin_type skin_num level_number level_name version day event_timestamp" },
        { "video_ads_available", "ad_type placement result connection level_number level_name level_count level_attempt version day event_timestamp" },
        { "video_ads_started", "ad_type placement result connection level_number level_name level_count level_attempt count version day event_timestamp" },
        { "video_ads_watch", "ad_type placement result connection level_number level_name level_count level_attempt count version day event_timestamp" },
    };

    /// <summary>
    /// The arguments are sample values: the contract test compares names and order, not what is
    /// sent under them.
    /// </summary>
    static readonly Dictionary<string, Action> s_senders = new()
    {
        ["level_load"] = AnalyticsEvents.LevelLoad,
        ["level_start"] = AnalyticsEvents.LevelStart,
        ["level_restart"] = AnalyticsEvents.LevelRestart,
        ["level_skip"] = AnalyticsEvents.LevelSkip,
        ["level_continue"] = AnalyticsEvents.LevelContinue,
        ["level_fail"] = () => AnalyticsEvents.LevelFail(""),
        ["level_complete"] = () => AnalyticsEvents.LevelComplete(false),
        ["level_finish"] = () => AnalyticsEvents.LevelFinish("win"),
        ["tutorial"] = () => AnalyticsEvents.Tutorial(1),
        ["level_checkpoint"] = () => AnalyticsEvents.OnCheckPoint(2),
        ["on_click_level_next"] = () => AnalyticsEvents.OnClickLevelNext(1),
        ["on_click_reset_progress"] = AnalyticsEvents.OnClickResetProgress,
        ["shop_open"] = AnalyticsEvents.OnClickShopOpen,
        ["shop_closed"] = AnalyticsEvents.OnClickShopClose,
        ["upgrade"] = () => AnalyticsEvents.Upgrade("Power", 3),
        ["buy_skin"] = () => AnalyticsEvents.BuySkin("body", 4),
        ["video_ads_available"] = () => AnalyticsEvents.VideoAdsAvailable("interstitial", "restart", "success"),
        ["video_ads_started"] = () => AnalyticsEvents.VideoAdsStarted("rewarded", "gold", "start", 1),
        ["video_ads_watch"] = () => AnalyticsEvents.VideoAdsWatch("rewarded", "gold", "watched", 1),
    };

    [Theory]
    [MemberData(nameof(Contract))]
    public void Each_event_sends_its_parameters_in_the_agreed_order(string eventName, string names)
    {
        Boot();
        s_senders[eventName]();
        // The first recorded delivery must belong to the event just sent. That holds because Boot
        // installs a fresh recorder and nothing else runs before the sender.
        Assert.Equal((eventName, names), (m_services.Parameters[0].Event, string.Join(' ', m_services.Parameters[0].Names)));
    }
}
