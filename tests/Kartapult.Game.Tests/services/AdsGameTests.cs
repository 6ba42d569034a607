/*
 * Runs the ads code inside a booted menu game and checks what the player would meet: the strip
 * behind the banner, coins paid, muted sound and blocked input. Some tests pass a FakeAdSdk and
 * raise its callbacks by hand, while the full-screen tests use HouseAdsSdk, whose ads load and
 * play as the host's time advances. Ads, Bank and WallClock are static, so each test builds its
 * MenuGame before it calls them and reads the results from them afterwards.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>Ads in the game's interface: the banner cover, the test mode, and the house network's full-screen ads.</summary>
public sealed class AdsGameTests
{
    /// <summary>
    /// A fill rate of 1 and a failure rate of 0 take chance out of loading, and the seeded Random
    /// repeats whatever is still drawn.
    /// </summary>
    static HouseAdsSdk HouseAds(float fillRate = 1f) =>
        new(new AdSettings { FillRate = fillRate, FailureRate = 0f, LoadLatency = 1f }, AdInventory.Load(AdInventory.DefaultPath), new Random(1));

    static Image Cover(MenuGame game) => game.Canvas.m_imageBanerCover!;

    /// <summary>
    /// The expected height is the banner in pixels divided by the canvas scale, here window height
    /// over 1920. For 1600 x 2560 at 320 dpi the banner is 90 dp, so 90 * 320 / 160 = 180 px, and
    /// 180 / (2560 / 1920) = 135 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480f, 150f)]
    [InlineData(1600, 2560, 320f, 135f)]
    [InlineData(720, 1280, 320f, 150f)]
    public void The_banner_cover_is_the_banner_s_height_in_canvas_units(int width, int height, float dpi, float cover)
    {
        using var game = new MenuGame(width: width, height: height, adSdk: new FakeAdSdk());
        game.Host.Input.Dpi = dpi;

        Ads.ShowBanerCover();

        Assert.True(Cover(game).SceneObject.ActiveSelf);
        Assert.Equal(cover, Cover(game).RectTransform.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void The_buttons_at_the_foot_of_the_main_menu_and_the_shop_stay_above_the_banner_of_a_double_density_window()
    {
        using var game = new MenuGame(width: 540, height: 960, adSdk: new FakeAdSdk());
        game.Host.Input.Dpi = 192f;
        Ads.ShowBanerCover();
        // 50 dp at 192 dpi is 60 px, and a 960 px high window has two canvas units to the pixel,
        // which gives about 120 units.
        float cover = Cover(game).RectTransform.SizeDelta.Y;
        Assert.True(cover > 100f);

        var buttons = new List<Button>();
        game.Shop.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        var foot = buttons.Select(b => b.SceneObject.GetComponent<RectTransform>()!)
            .Where(r => r.AnchorMax == new System.Numerics.Vector2(0.5f, 0f) && r.Transform.Parent == game.Shop.Transform).ToList();
        foot.Add(game.Upgrade.m_buttons[0].Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        // Three shop buttons and the parent of the first upgrade button; without the count, a
        // filter that matched nothing would let the loop pass.
        Assert.Equal(4, foot.Count);
        // For a rect anchored to the bottom edge, the anchored Y less the height below the pivot
        // is its lower edge, in the same units as the cover.
        foreach (var rect in foot)
            Assert.True(rect.AnchoredPosition.Y - rect.Size.Y * rect.Pivot.Y >= cover, $"{rect.SceneObject.Name} reaches under the banner");
    }

    [Fact]
    public void The_cover_comes_only_with_a_loaded_banner_at_least_5_s_after_the_request_and_again_at_once()
    {
        var sdk = new FakeAdSdk();
        using var game = new MenuGame(adSdk: sdk);
        game.Host.Input.Dpi = 480f;

        Ads.ShowBanerAds();
        // 4.9 s and then 5.1 s bracket the 5 s delay; the created banner still leaves the cover
        // hidden until it reports loaded.
        game.Host.AdvanceRealTime(4.9f);
        Assert.DoesNotContain("create banner", sdk.Calls);
        game.Host.AdvanceRealTime(0.2f);
        Assert.Contains("create banner", sdk.Calls);
        Assert.False(Cover(game).SceneObject.ActiveSelf);

        sdk.Raise(AdFormat.banner, "loaded");
        Assert.True(Ads.IsBannerShown());
        Assert.True(Cover(game).SceneObject.ActiveSelf);

        // The lower density shows that the second request resizes the cover at once, to 50 dp * 2
        // = 100, while reusing the banner.
        game.Host.Input.Dpi = 320f;
        Ads.ShowBanerAds();
        Assert.Equal(100f, Cover(game).RectTransform.SizeDelta.Y, 0.01f);
        Assert.Equal(1, sdk.Calls.Count(c => c == "create banner"));
    }

    [Fact]
    public void In_test_mode_a_rewarded_ad_pays_at_once_and_no_interstitial_or_banner_shows()
    {
        var sdk = new FakeAdSdk { InterstitialReady = true };
        using var game = new MenuGame(adsTestMode: true, adSdk: sdk);
        var analytics = RecordingAnalytics.Install();
        // An hour on, the 60 s wait after the start has run out, so the timer cannot be what holds
        // the interstitial back.
        WallClock.Set(DateTime.Now.AddHours(1));

        game.Click(game.Upgrade.m_txtFreeCoins!.SceneObject.Parent!);
        Ads.ShowInterstatialAds("restart");
        Ads.ShowBanerAds();
        game.Host.AdvanceRealTime(6f);

        Assert.Equal(100, Bank.Coins);
        Assert.Equal(["video_ads_available rewarded coins not_available", "video_ads_watch rewarded coins watched 1"], AdReports.Of(analytics));
        Assert.Equal((1, 0), (Ads.RewardedCountCompleted, Ads.RewardedCountStarted));
        Assert.Contains("ads_rewarded_completed_test_mode : coins", game.Log);
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("show") || c.StartsWith("create"));
        Assert.DoesNotContain("ShowBanerAds Start", game.Log);
    }

    [Fact]
    public void A_free_coins_ad_watched_to_its_end_pays_and_one_closed_early_does_not()
    {
        var sdk = HouseAds();
        using var game = new MenuGame(adSdk: sdk);
        var freeCoins = game.Upgrade.m_txtFreeCoins!.SceneObject.Parent!;

        Assert.True(game.Host.RunUntil(Ads.HasRewardedVideo, 300), "no rewarded ad loaded");
        game.Click(freeCoins);
        Assert.NotNull(sdk.Showing);
        Assert.True(AudioOutput.Muted && RenderSettings.SceneHidden);

        // Nothing reaches the game behind the ad: a tap on the open screen, the restart key.
        game.Host.Tap(540f, 100f);
        game.Host.KeyDown(Key.R);
        game.Host.RunFrame();
        Assert.False(game.Game.IsLevelPlaying());
        Assert.False(game.Host.Input.GetKey(Key.R));
        game.Host.KeyUp(Key.R);

        // Half a second short of the reward time nothing is paid; 0.1 s past it the coins arrive
        // while the ad is still open.
        game.Host.AdvanceRealTime(HouseAdsSdk.c_rewardSeconds - 0.5f);
        Assert.Equal(0, Bank.Coins);
        game.Host.AdvanceRealTime(0.6f);
        Assert.Equal(100, Bank.Coins);
        game.Click(sdk.Runner!.CloseButton!.SceneObject);
        Assert.Null(sdk.Showing);
        Assert.False(AudioOutput.Muted || RenderSettings.SceneHidden || game.Host.Input.KeysBlocked);

        Assert.True(game.Host.RunUntil(Ads.HasRewardedVideo, 300), "no second rewarded ad loaded");
        game.Click(freeCoins);
        game.Host.AdvanceRealTime(1f);
        game.Click(sdk.Runner!.CloseButton!.SceneObject);

        Assert.Equal(100, Bank.Coins);
        Assert.Contains("ad rewarded coins skip", game.Log);
        Assert.Equal((2, 1), (Ads.RewardedCountStarted, Ads.RewardedCountCompleted));
    }

    [Fact]
    public void A_click_on_an_interstitial_is_its_result_and_no_second_full_screen_ad_shows_over_it()
    {
        var sdk = HouseAds();
        using var game = new MenuGame(adSdk: sdk);
        WallClock.Set(DateTime.Now.AddHours(1));
        Assert.True(game.Host.RunUntil(() => AdsMediation.HasInterstitial() && Ads.HasRewardedVideo(), 300), "no ads loaded");

        Ads.ShowInterstatialAds("next_level");
        game.Host.RunFrame();
        game.Click(sdk.Runner!.Offer!.SceneObject);
        game.Click(sdk.Runner!.CloseButton!.SceneObject);
        // The click has already settled the result, so closing the ad afterwards must not log a
        // second one.
        Assert.Equal(["ad interstitial next_level clicked"], game.Log.Where(l => l.StartsWith("ad interstitial")));

        WallClock.Set(DateTime.Now.AddHours(2));
        Assert.True(game.Host.RunUntil(AdsMediation.HasInterstitial, 300), "no second interstitial loaded");
        Ads.ShowInterstatialAds("restart");
        var verdicts = new List<bool>();
        // A rewarded ad is loaded, yet the request made over the open interstitial is answered
        // with a single false and leaves that interstitial showing.
        Ads.ShowRewardedAds("skip", verdicts.Add);

        Assert.Equal([false], verdicts);
        Assert.Equal(AdFormat.interstitial, sdk.Showing?.Format);
        sdk.Close();
    }
}
