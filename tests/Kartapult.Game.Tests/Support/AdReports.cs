using System.Text.RegularExpressions;

namespace Kartapult.Game.Tests;

/// <summary>The ad events a recorder has seen, each shortened to "event ad_type placement result [count]".</summary>
public static partial class AdReports
{
    [GeneratedRegex("(?<![a-z_])(ad_type|placement|result|count)=\"?([^,\"}]*)")] private static partial Regex Field();

    public static List<string> Of(RecordingAnalytics analytics) =>
        analytics.Of("engine").Where(c => c.StartsWith("video_ads")).Select(Shorten).ToList();

    static string Shorten(string call) =>
        call[..call.IndexOf(' ')] + string.Concat(Field().Matches(call).Select(m => " " + m.Groups[2].Value));
}
