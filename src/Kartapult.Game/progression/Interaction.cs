using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The play calendar (first start, calendar days since then and since the last start, play count)
/// and named countdown timers kept as wall-clock end moments in the store, so they run on across
/// restarts. Moments are stored as local time with whole seconds in one fixed text form.
/// </summary>
public static class Interaction
{
    const string c_firstDayKey = "stat_first_day";
    const string c_lastDayStartKey = "stat_last_day_start";
    const string c_gameSessionKey = "stat_game_session";
    const string c_timerKeyPrefix = "stat_timer_";
    const string c_dateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static DateTime FirstStart { get; private set; }
    public static float DaysFromStart { get; private set; }
    public static int DayNumFromStart { get; private set; }
    public static int DayNumBetweenStart { get; private set; }
    public static int GameSession { get; private set; }
    public static bool IsFirtsStart { get; private set; }

    public static bool IsEditor => false;
    public static bool IsDebugDefine => false;
    public static bool GetIsEditor() => IsEditor;
    public static bool GetIsDebugDefine() => IsDebugDefine;

    public static int LastDayPlay
    {
        get => SaveDataCore.GetInt(c_lastDayStartKey, 0);
        set => SaveDataCore.SetInt(c_lastDayStartKey, value);
    }

    public static int GameSessionNum
    {
        get => SaveDataCore.GetInt(c_gameSessionKey, 0, 0, int.MaxValue);
        set => SaveDataCore.SetInt(c_gameSessionKey, value);
    }

    /// <summary>Once per process, at start-up.</summary>
    public static void Init()
    {
        DateTime? firstStart = ReadMoment(c_firstDayKey);
        IsFirtsStart = firstStart == null;
        if (firstStart == null)
        {
            SaveDataCore.SetString(c_firstDayKey, Format(TimeNow()));
            firstStart = ReadMoment(c_firstDayKey);
        }
        FirstStart = firstStart!.Value;

        int day = DayNum();
        DayNumBetweenStart = day - LastDayPlay;
        LastDayPlay = day;
        DayNumFromStart = day;

        DaysFromStart = Days();

        GameSessionNum = SaturatingMath.Add(GameSessionNum, 1);
        GameSession = GameSessionNum;
    }

    public static DateTime TimeNow() => WallClock.Now;

    /// <summary>Calendar days from the first start's date to today: 23:50 and ten minutes later are one day apart.</summary>
    public static int DayNum() => (TimeNow().Date - FirstStart.Date).Days;

    public static float Days() => (float)(TimeNow() - FirstStart).TotalDays;

    public static void SetTimer(string name, float seconds)
    {
        SaveDataCore.SetString(c_timerKeyPrefix + name, Format(TimeNow().AddSeconds(seconds)));
        SaveDataCore.Save();
    }

    /// <summary>Seconds until the timer runs out; negative once it has, and just below 0 for a timer never set.</summary>
    public static float GetTimer(string name)
    {
        DateTime now = TimeNow();
        DateTime end = ReadMoment(c_timerKeyPrefix + name) ?? WholeSeconds(now);
        return (float)(end - now).TotalSeconds;
    }

    public static bool IsTimerActive(string name) => GetTimer(name) > 0;

    public static bool IsTimerExist(string name) => SaveDataCore.IsExist(c_timerKeyPrefix + name);

    static string Format(DateTime moment) => moment.ToString(c_dateTimeFormat, CultureInfo.InvariantCulture);

    static DateTime WholeSeconds(DateTime moment) => moment.AddTicks(-(moment.Ticks % TimeSpan.TicksPerSecond));

    /// <summary>
    /// A moment in <see cref="c_dateTimeFormat"/>, digit by digit: a parse by format would load the culture's collation
    /// tables (a few megabytes) at start-up to compare its two separators.
    /// </summary>
    static bool TryParseMoment(string text, out DateTime moment)
    {
        moment = default;
        if (text.Length != c_dateTimeFormat.Length) return false;
        for (int i = 0; i < text.Length; i++)
            if (!char.IsAsciiLetter(c_dateTimeFormat[i]) && text[i] != c_dateTimeFormat[i]) return false;
        var t = text.AsSpan();
        if (!Field(t[..4], out int year) || !Field(t[5..7], out int month) || !Field(t[8..10], out int day)
            || !Field(t[11..13], out int hour) || !Field(t[14..16], out int minute) || !Field(t[17..19], out int second))
            return false;
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        moment = new DateTime(year, month, day, hour, minute, second);
        return true;
    }

    static bool Field(ReadOnlySpan<char> digits, out int value) => int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>The stored moment, or null when absent or unreadable (logged).</summary>
    static DateTime? ReadMoment(string key)
    {
        if (!SaveDataCore.IsExist(key))
            return null;
        string text = SaveDataCore.GetString(key, "");
        if (TryParseMoment(text, out DateTime moment))
            return moment;
        Log.Error($"saved value \"{key}\" holds \"{text}\", which is not a date-time of the form {c_dateTimeFormat}; treating it as absent");
        return null;
    }
}
