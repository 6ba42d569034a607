/*
 * Drives the static AdsMediation against a FakeAdSdk and compares the exact SDK calls it makes. A
 * test calls Init, lets the fake report that it is initialized where loading matters, then raises
 * ad callbacks and reads the results, close count and call list. The constructor puts the fake in
 * place and Dispose takes it out again, so the next test does not inherit it.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AdsMediationTests : HostedWorld
{
    readonly FakeAdSdk m_sdk = new();
    readonly List<AdResult> m_results = new();
    int m_closes;

    public AdsMediationTests()
    {
        Kartapult.Engine.Log.ToConsole = false;
        AdsMediation.UseSdk(m_sdk);
        AdsMediation.AdsCloseEvent += () => m_closes++;
    }

    public override void Dispose()
    {
        AdsMediation.UseSdk(null);
        Kartapult.Engine.Log.ToConsole = true;
        base.Dispose();
    }

    [Fact]
    public void Initialising_twice_before_the_sdk_is_ready_subscribes_once_and_readiness_loads_both_formats()
    {
        AdsMediation.Init();
        AdsMediation.Init();
        m_sdk.Calls.Clear();

        m_sdk.RaiseInitialized();
        AdsMediation.ShowInterstitial(m_results.Add);
        m_sdk.Raise(AdFormat.interstitial, "hidden");

        // A handler subscribed by both Init calls would double the consent and load entries. The
        // last load is the replacement fetched when the shown ad is hidden.
        Assert.Equal(["consent True", "load rewarded", "load interstitial", "show interstitial", "load interstitial"], m_sdk.Calls);
        Assert.Equal([AdResult.completed], m_results);
        Assert.Equal(1, m_closes);
        AdsMediation.Init();
        Assert.DoesNotContain("initialize", m_sdk.Calls);
    }

    [Theory]
    [InlineData(AdFormat.interstitial, 3f)]
    [InlineData(AdFormat.rewarded, 5f)]
    public void Every_load_failure_asks_again_after_its_format_s_delay(AdFormat format, float delay)
    {
        AdsMediation.Init();
        m_sdk.RaiseInitialized();
        m_sdk.Calls.Clear();
        var load = "load " + format;

        // The second round shows that the delay neither grows nor stops after a retry. For an
        // interstitial, no load is seen at 2.9 s after the failure and one at 3.1 s.
        for (int failure = 1; failure <= 2; failure++)
        {
            m_sdk.Raise(format, "load failed");
            m_host.AdvanceRealTime(delay - 0.1f);
            Assert.Equal(failure - 1, m_sdk.Loads.Count(l => l == load));
            m_host.AdvanceRealTime(0.2f);
            Assert.Equal(failure, m_sdk.Loads.Count(l => l == load));
        }
        Assert.Empty(m_results);
        Assert.Equal(0, m_closes);
    }

    [Fact]
    public void A_rewarded_show_with_no_ad_ready_shows_nothing_and_a_displayed_interstitial_fetches_a_rewarded_ad()
    {
        AdsMediation.Init();
        m_sdk.RaiseInitialized();
        m_sdk.Calls.Clear();

        // This refused request must leave no trace in the call list, so the one rewarded load
        // found below comes from the interstitial's displayed callback.
        Assert.False(AdsMediation.ShowRewardedVideo(m_results.Add));
        m_sdk.RewardedReady = true;
        Assert.True(AdsMediation.ShowRewardedVideo(m_results.Add));
        m_sdk.Raise(AdFormat.interstitial, "displayed");

        Assert.Equal(["show rewarded", "load rewarded"], m_sdk.Calls);
    }

    [Fact]
    public void The_banner_is_made_once_and_a_hide_before_it_loads_destroys_it()
    {
        AdsMediation.Init();
        var first = new List<bool>();
        var second = new List<bool>();

        Assert.True(AdsMediation.ShowBanner(first.Add));
        Assert.True(AdsMediation.ShowBanner(second.Add));
        // A newer request takes over the pending banner: the earlier callback is told false, and
        // the later one waits for the load.
        Assert.Equal([false], first);
        Assert.Empty(second);
        m_sdk.Raise(AdFormat.banner, "loaded");
        Assert.Equal([true], second);
        Assert.Equal(1, m_sdk.Calls.Count(c => c == "create banner"));

        AdsMediation.HideBanner();
        Assert.Equal([true, false], second);
        Assert.False(AdsMediation.HasBanner());
        Assert.Equal(["hide banner", "destroy banner"], m_sdk.Calls.TakeLast(2));

        var third = new List<bool>();
        AdsMediation.ShowBanner(third.Add);
        AdsMediation.HideBanner();
        // Hidden before any loaded callback, this request never hears true. The earlier banner was
        // destroyed, so a second one had to be created.
        Assert.Equal([false, false], third);
        Assert.Equal(2, m_sdk.Calls.Count(c => c == "create banner"));
    }
}
