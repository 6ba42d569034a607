/*
 * Turns moments of play into named analytics events, each built from the caller's arguments and a
 * snapshot of level, skin, version and day values taken through the properties at the top. Events
 * with the same parameter list share one of the private Send helpers, while the others spell out
 * their list. Where a progression or ad report belongs to an event, it follows the Analytics.Send
 * call; that order matters, because Send initialises analytics on first use, ProgressionAnalytics
 * included. Parameter names must differ within an event, since Analytics drops an event that names
 * one twice.
 */
using System.Globalization;

namespace Kartapult.Game;

/// <summary>
/// The catalogue of the game's analytics events. Each operation reads its parameters from the game state at
/// the moment it is sent, passes them in a fixed order to <see cref="Analytics"/>, and for level and ad events
/// also reports the matching progression or ad event through <see cref="ProgressionAnalytics"/>. The event and
/// parameter names are the contract with the analytics back ends.
/// </summary>
public static class AnalyticsEvents
{
    static readonly string s_version = typeof(AnalyticsEvents).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>
    /// The running level manager decides when there is one; otherwise the saved level is reported,
    /// so events sent outside a level still carry a number.
    /// </summary>
    public static int LevelNumber => CoreManager.HasInstance ? CoreManager.Instance!.GetLevelNum() : SaveData.Level;
    /// <summary>
    /// Has no saved counterpart to fall back on, so without a level manager the name is empty while
    /// LevelNumber still has a value.
    /// </summary>
    public static string LevelName => CoreManager.HasInstance ? CoreManager.Instance!.GetLevelName() : "";
    public static int LevelCount => SaveData.LevelCount;
    public static int LevelAttempt => SaveData.LevelAttempt;
    public static int LevelLoop => CoreManager.LevelLoop;
    public static int SkinTransport => Skin.GetSkinNum(SkinType.transport);
    public static string Version => s_version;
    public static int DayFromStart => Interaction.DayNumFromStart;
    public static bool HasConnection => ListenerObject.Instance.HasConnection;
    /// <summary>Now in UTC, in the device culture's general date-and-time form.</summary>
    public static string Time => WallClock.UtcNow.ToString("G", CultureInfo.CurrentCulture);
    /// <summary>The flight distance truncated toward zero; 0 without a player.</summary>
    public static int FlyDist => PlayerController.Instance is { } player ? (int)player.FlyDist : 0;

    /// <summary>
    /// Reported as skin_character, although the skin type behind it is called body.
    /// </summary>
    static int SkinCharacter => Skin.GetSkinNum(SkinType.body);

    /// <summary>
    /// Carries no level or skin values, only the version, day, session number and time.
    /// </summary>
    public static void GameStart() =>
        Analytics.Send("game_start", "version", Version, "day", DayFromStart, "session_num", Interaction.GameSession, "event_timestamp", Time);

    public static void LevelLoad() => SendLevelState("level_load");

    public static void LevelStart()
    {
        SendLevelState("level_start");
        // The attempt comes first in this call, before number and name, whereas the fail and
        // complete reports begin with the level number. Attempt and number are both integers, so
        // the compiler would not notice a swap.
        ProgressionAnalytics.LevelStart(LevelAttempt, LevelNumber, LevelName);
    }

    /// <summary>
    /// Sent to Analytics alone; a restart makes no progression report, unlike a start, a fail or a
    /// completion.
    /// </summary>
    public static void LevelRestart() => SendLevelEnd("level_restart");

    /// <summary>
    /// Written out rather than sent through SendLevelEnd because reason sits between continue and
    /// skin_character, and the services receive the parameters in this order.
    /// </summary>
    public static void LevelFail(string reason)
    {
        Analytics.Send("level_fail", "fly_distance", FlyDist, "level_number", LevelNumber, "level_name", LevelName, "level_count", LevelCount,
            "level_attempt", LevelAttempt, "level_loop", LevelLoop, "continue", GameManager.Continues, "reason", reason,
            "skin_character", SkinCharacter, "skin_transport", SkinTransport, "version", Version, "day", DayFromStart, "event_timestamp", Time);
        // The reason stays in the analytics event; the progression report gets only the level's
        // number and name.
        ProgressionAnalytics.LevelFail(LevelNumber, LevelName);
    }

    public static void LevelSkip() => SendLevelEnd("level_skip");

    /// <summary>
    /// The skip flag goes out twice, as the first parameter of the event and as the last argument
    /// of the progression report. Services that take text receive it as "True" or "False".
    /// </summary>
    public static void LevelComplete(bool isSkipped)
    {
        Analytics.Send("level_complete", "is_level_skip", isSkipped, "fly_distance", FlyDist, "level_number", LevelNumber, "level_name", LevelName,
            "level_count", LevelCount, "level_attempt", LevelAttempt, "level_loop", LevelLoop, "continue", GameManager.Continues,
            "skin_character", SkinCharacter, "skin_transport", SkinTransport, "version", Version, "day", DayFromStart, "event_timestamp", Time);
        ProgressionAnalytics.LevelComplete(LevelNumber, LevelName, 0, isSkipped);
    }

    /// <summary>
    /// The SendLevelEnd list with the caller's result text in front. It makes no progression
    /// report, so the level's outcome is not counted again beside LevelFail or LevelComplete.
    /// </summary>
    public static void LevelFinish(string result) =>
        Analytics.Send("level_finish", "result", result, "fly_distance", FlyDist, "level_number", LevelNumber, "level_name", LevelName,
            "level_count", LevelCount, "level_attempt", LevelAttempt, "level_loop", LevelLoop, "continue", GameManager.Continues,
            "skin_character", SkinCharacter, "skin_transport", SkinTransport, "version", Version, "day", DayFromStart, "event_timestamp", Time);

    public static void LevelContinue() => SendLevelEnd("level_continue");

    /// <summary>
    /// The step is sent as a number, although its parameter is called step_name.
    /// </summary>
    public static void Tutorial(int step) =>
        Analytics.Send("tutorial", "step_name", step, "version", Version, "day", DayFromStart, "event_timestamp", Time);

    /// <summary>
    /// The checkpointNum parameter is spelled unlike its neighbours; the spelling is part of the
    /// event's contract, so tidying it would start a new parameter in the back ends.
    /// </summary>
    public static void OnCheckPoint(int checkpointNum) =>
        Analytics.Send("level_checkpoint", "checkpointNum", checkpointNum, "level_number", LevelNumber, "level_name", LevelName,
            "version", Version, "day", DayFromStart, "event_timestamp", Time);

    /// <summary>
    /// The number is the caller's level, not LevelNumber, while the name is read from the current
    /// level.
    /// </summary>
    public static void OnClickLevelNext(int level) =>
        Analytics.Send("on_click_level_next", "level_number", level, "level_name", LevelName, "version", Version, "day", DayFromStart,
            "event_timestamp", Time);

    public static void OnClickResetProgress() => SendLevelPlace("on_click_reset_progress");

    public static void OnClickShopOpen() => SendLevelPlace("shop_open");

    public static void OnClickShopClose() => SendLevelPlace("shop_closed");

    /// <summary>
    /// Two different levels travel here: grade is the level of the upgrade, passed in, and
    /// level_number is the game level being played.
    /// </summary>
    public static void Upgrade(string name, int level) =>
        Analytics.Send("upgrade", "type", name, "grade", level, "level_number", LevelNumber, "level_name", LevelName,
            "skin_character", SkinCharacter, "skin_transport", SkinTransport, "version", Version, "day", DayFromStart, "event_timestamp", Time);

    /// <summary>
    /// Describes the bought skin by type and number from the arguments; the skins in use are not
    /// included.
    /// </summary>
    public static void BuySkin(string skinTypeName, int skinNum) =>
        Analytics.Send("buy_skin", "skin_type", skinTypeName, "skin_num", skinNum, "level_number", LevelNumber, "level_name", LevelName,
            "version", Version, "day", DayFromStart, "event_timestamp", Time);

    public static void VideoAdsAvailable(string adType, string placement, string result)
    {
        Analytics.Send("video_ads_available", "ad_type", adType, "placement", placement, "result", result, "connection", HasConnection,
            "level_number", LevelNumber, "level_name", LevelName, "level_count", LevelCount, "level_attempt", LevelAttempt,
            "version", Version, "day", DayFromStart, "event_timestamp", Time);
        // The request is reported whatever the result says, and the result is not passed on.
        ProgressionAnalytics.AdsRequest(adType, placement);
    }

    /// <summary>
    /// Makes no ad report of its own; a request is reported by VideoAdsAvailable and the outcome by
    /// VideoAdsWatch.
    /// </summary>
    public static void VideoAdsStarted(string adType, string placement, string result, int count) =>
        SendAdShown("video_ads_started", adType, placement, result, count);

    public static void VideoAdsWatch(string adType, string placement, string result, int count)
    {
        SendAdShown("video_ads_watch", adType, placement, result, count);
        // Here the result comes first, ahead of type and placement, unlike in the event above. All
        // three are strings, so a mix-up would compile.
        ProgressionAnalytics.AdsEvent(result, adType, placement, count);
    }

    /// <summary>
    /// Ten parameters for a level being loaded or started. It has neither fly_distance nor
    /// continue, which SendLevelEnd adds for a level already played.
    /// </summary>
    static void SendLevelState(string eventName) =>
        Analytics.Send(eventName, "level_number", LevelNumber, "level_name", LevelName, "level_count", LevelCount, "level_attempt", LevelAttempt,
            "level_loop", LevelLoop, "skin_character", SkinCharacter, "skin_transport", SkinTransport, "version", Version, "day", DayFromStart,
            "event_timestamp", Time);

    /// <summary>
    /// Shared by restart, skip and continue, so a parameter added here changes all three events.
    /// LevelFail, LevelComplete and LevelFinish repeat the list with one more value and need the
    /// same change to stay aligned.
    /// </summary>
    static void SendLevelEnd(string eventName) =>
        Analytics.Send(eventName, "fly_distance", FlyDist, "level_number", LevelNumber, "level_name", LevelName, "level_count", LevelCount,
            "level_attempt", LevelAttempt, "level_loop", LevelLoop, "continue", GameManager.Continues, "skin_character", SkinCharacter,
            "skin_transport", SkinTransport, "version", Version, "day", DayFromStart, "event_timestamp", Time);

    /// <summary>
    /// The short form for button events: only where the player is, without attempt, loop or skins.
    /// </summary>
    static void SendLevelPlace(string eventName) =>
        Analytics.Send(eventName, "level_number", LevelNumber, "level_name", LevelName, "version", Version, "day", DayFromStart, "event_timestamp", Time);

    /// <summary>
    /// Matches the list of VideoAdsAvailable with count added after level_attempt, twelve
    /// parameters in all. Analytics.Send has overloads for up to sixteen.
    /// </summary>
    static void SendAdShown(string eventName, string adType, string placement, string result, int count) =>
        Analytics.Send(eventName, "ad_type", adType, "placement", placement, "result", result, "connection", HasConnection,
            "level_number", LevelNumber, "level_name", LevelName, "level_count", LevelCount, "level_attempt", LevelAttempt, "count", count,
            "version", Version, "day", DayFromStart, "event_timestamp", Time);
}
