/*
 * Checks the rules of the Ads facade on the world AdsWorld prepares: spacing between
 * interstitials, one result per ad, saved counters, analytics reports and banner height. The base
 * class has already initialised the ads at the boot moment with both formats ready, so a test
 * moves the pinned wall clock with At, makes a request and raises SDK callbacks. It then compares
 * the recorded calls, log lines, reports and StartAdsEvent values, often clearing them first to
 * isolate one step.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AdsTests : AdsWorld
{
    /// <summary>
    /// The wait counts from the boot moment for "start" and from second 100 for the others, by when
    /// the first 60 s are over. A rewarded result at 100 s thus blocks an interstitial at 129 s but
    /// not at 131 s.
    /// </summary>
    [Theory]
    [InlineData("start", 59, false)]
    [InlineData("start", 61, true)]
    [InlineData("interstitial result", 29, false)]
    [InlineData("interstitial result", 31, true)]
    [InlineData("rewarded request", 29, false)]
    [InlineData("rewarded result", 31, true)]
    public void Interstitials_wait_60_s_after_start_and_30_s_after_any_ad_activity(string activity, int wait, bool shown)
    {
        Ads.InitAds();
        double from = 0;
        if (activity != "start")
        {
            from = 100;
            At(from);
            switch (activity)
            {
                case "interstitial result": Ads.InterstatialAdResult(AdResult.completed); break;
                case "rewarded request": Ads.ShowRewardedAds("coins", null); break;
                case "rewarded result": Ads.RewardedAdResult(AdResult.skip); break;
            }
        }
        At(from + wait);
        // The activity itself logs and reports, so its traces are cleared to show that a request
        // made too early leaves none.
        m_log.Clear();
        m_adEvents.Clear();
        m_analytics.Calls.Clear();

        Ads.ShowInterstatialAds("restart");

        Assert.Equal(shown, m_sdk.Calls.Contains("show interstitial"));
        Assert.Equal(shown ? 1 : 0, Ads.InterstatialCountStarted);
        Assert.Equal(shown ? [true] : [], m_adEvents);
        Assert.Equal(shown ? ["video_ads_available interstitial restart success", "video_ads_started interstitial restart start 1"] : [], Reports);
        if (!shown) Assert.True(m_log.Count == 0, string.Join(" | ", m_log));
    }

    [Fact]
    public void An_interstitial_with_none_ready_is_still_asked_for_but_starts_nothing()
    {
        m_sdk.InterstitialReady = false;
        Ads.InitAds();
        At(61);

        Ads.ShowInterstatialAds("next_level");

        // The SDK is asked even with nothing ready. As no ad started, the timer stays run out and
        // the next request need not wait another 30 s.
        Assert.Contains("show interstitial", m_sdk.Calls);
        Assert.Equal(["video_ads_available interstitial next_level not_available"], Reports);
        Assert.Equal(0, Ads.InterstatialCountStarted);
        Assert.Empty(m_adEvents);
        Assert.True(Kartapult.Game.Interaction.GetTimer(Ads.m_timerName) <= 0f, "the timer was restarted");
    }

    /// <summary>
    /// The first callback that tells an outcome decides the result, so "clicked,hidden" stays
    /// clicked. Closing and reloading depend on hidden or display failed instead, which is why a
    /// click alone gives a result but no "Ads Close".
    /// </summary>
    [Theory]
    [InlineData("hidden", "completed", true, "video_ads_watch interstitial next_level watched 1")]
    [InlineData("clicked,hidden", "clicked", true, "video_ads_watch interstitial next_level clicked 1")]
    [InlineData("display failed", "failed", true, "video_ads_started interstitial next_level failed 1")]
    [InlineData("clicked", "clicked", false, "video_ads_watch interstitial next_level clicked 1")]
    public void An_interstitial_gives_one_result_from_its_first_telling_callback(string callbacks, string result, bool closes, string report)
    {
        At(61);
        Ads.ShowInterstatialAds("next_level");
        m_sdk.Calls.Clear();
        m_log.Clear();
        m_analytics.Calls.Clear();

        foreach (var callback in callbacks.Split(',')) m_sdk.Raise(AdFormat.interstitial, callback);

        Assert.Equal([report], Reports);
        Assert.Equal(["ad interstitial next_level " + result], m_log.Where(l => l.StartsWith("ad interstitial")));
        Assert.Equal(closes, m_log.Contains("Ads Close"));
        Assert.Equal(closes ? ["load interstitial"] : [], m_sdk.Loads);
        Assert.True(Kartapult.Game.Interaction.GetTimer(Ads.m_timerName) > 29f);
    }

    [Theory]
    [InlineData("reward,hidden", "completed", true, 1, "video_ads_watch rewarded coins watched 1")]
    [InlineData("hidden", "skip", false, 0, "video_ads_watch rewarded coins canceled 1")]
    [InlineData("clicked,reward,hidden", "clicked", true, 1, "video_ads_watch rewarded coins clicked 1")]
    [InlineData("display failed", "failed", false, 0, "video_ads_started rewarded coins failed 1")]
    public void A_rewarded_ad_answers_its_caller_once(string callbacks, string result, bool granted, int completed, string report)
    {
        var verdicts = new List<bool>();
        Ads.ShowRewardedAds("coins", verdicts.Add);
        Assert.Equal(["show rewarded"], m_sdk.Calls.Where(c => c.StartsWith("show")));
        Assert.Equal(["video_ads_available rewarded coins success", "video_ads_started rewarded coins start 1"], Reports);
        m_sdk.Calls.Clear();
        m_log.Clear();
        m_analytics.Calls.Clear();

        foreach (var callback in callbacks.Split(',')) m_sdk.Raise(AdFormat.rewarded, callback);

        Assert.Equal([report], Reports);
        Assert.Equal([granted], verdicts);
        Assert.Equal(1, Ads.RewardedCountStarted);
        Assert.Equal(completed, Ads.RewardedCountCompleted);
        Assert.Equal(["ad rewarded coins " + result], m_log.Where(l => l.StartsWith("ad rewarded")));
        Assert.Equal(["load rewarded"], m_sdk.Loads);
        // This list was not cleared after the show, so it covers the whole ad: true when it
        // started and a single false when it ended.
        Assert.Equal([true, false], m_adEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_request_is_never_spaced_and_without_an_ad_never_answers(bool ready)
    {
        m_sdk.RewardedReady = ready;
        Ads.InitAds();
        At(1);
        var verdicts = new List<bool>();

        Ads.ShowRewardedAds("upgrade", verdicts.Add);
        // No SDK callback is raised here, so even the ad that did show has no verdict yet. The
        // wall clock stays pinned while real time advances, so the timer still reads nearly its
        // full 30 s.
        m_host.AdvanceRealTime(10f);

        Assert.Equal(ready, m_sdk.Calls.Contains("show rewarded"));
        Assert.Equal("video_ads_available rewarded upgrade " + (ready ? "success" : "not_available"), Reports[0]);
        Assert.Equal(ready ? 1 : 0, Ads.RewardedCountStarted);
        Assert.Empty(verdicts);
        Assert.InRange(Kartapult.Game.Interaction.GetTimer(Ads.m_timerName), 29f, 30f);
    }

    [Fact]
    public void The_counters_persist_and_a_saved_count_that_is_not_a_number_reads_as_0()
    {
        Store.SetString("ads_interstatial_count", "seven");
        // Unreadable text counts as 0 rather than failing, and the next started ad overwrites it
        // with 1.
        Assert.Equal(0, Ads.InterstatialCountStarted);

        At(61);
        Ads.ShowInterstatialAds("restart");

        Assert.Equal(1, Store.GetInt("ads_interstatial_count", 0));
    }

    [Fact]
    public void Without_the_mediation_provider_nothing_is_ready_and_every_interstitial_request_restarts_the_timer()
    {
        Ads.adsType = AdsType.NoAds;
        At(500);

        Ads.ShowInterstatialAds("restart");

        Assert.False(Ads.HasRewardedVideo());
        Assert.DoesNotContain("show interstitial", m_sdk.Calls);
        // The restart is the full 60 s, not the 30 s used after ad activity, although no ad was
        // shown.
        Assert.InRange(Kartapult.Game.Interaction.GetTimer(Ads.m_timerName), 59f, 60f);
    }

    /// <summary>
    /// 90 dp needs both a diagonal of at least 7 inches and a height of at least 720 dp. At 400
    /// dpi, 2560 x 1440 measures about 7.3 inches, and the last two rows put the height limit at
    /// 1440 px, which is 2 px to the dp rather than 2.5. One pixel less gives 50. The value
    /// returned is in dp, despite the method's name.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480f, 50)]
    [InlineData(1600, 2560, 320f, 90)]
    [InlineData(720, 1280, 320f, 50)]
    [InlineData(2560, 1440, 400f, 90)]
    [InlineData(2560, 1439, 400f, 50)]
    public void The_banner_is_90_dp_on_screens_of_7_inches_and_720_dp_of_height(int width, int height, float dpi, int dp)
    {
        var screen = m_host.Input;
        screen.ScreenWidth = width;
        screen.ScreenHeight = height;
        screen.Dpi = dpi;

        Assert.Equal(dp, Ads.CalculateMaxBannerHeightPx());
    }
}
