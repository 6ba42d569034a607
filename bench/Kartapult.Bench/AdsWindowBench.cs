using Kartapult.Desktop;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Frame times of level 1's main menu in a 540×960 window with no ad, while ads load one after another (each
/// load builds the banner anew), with an interstitial, a counting-down rewarded ad and the banner on screen.
/// Screens alternate in rounds, so other load on the machine weighs on all alike.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- ads-window
/// </summary>
public static class AdsWindowBench
{
    const int c_rounds = 8, c_roundFrames = 90, c_settleFrames = 20, c_maxWaitFrames = 600;
    const string c_interstitial = CoreToolsConfig.m_interstitialAdUnitId, c_rewarded = CoreToolsConfig.m_rewardedAdUnitId,
        c_banner = CoreToolsConfig.m_bannerAdUnitId;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-ads-bench");
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult ads bench" });
        var ads = new AdSettings { FillRate = 1f, FailureRate = 0f, LoadLatency = 0.05f, ShowBanner = false };
        KartapultGame.Boot(host.World, new GameOptions { DataDir = dataDir, Reset = true, Level = 1, Ads = ads });
        host.Run(120);
        var sdk = (HouseAdsSdk)AdsMediation.Sdk!;
        Kartapult.Engine.Log.ToConsole = false;

        void WaitFor(Func<bool> ready)
        {
            for (int i = 0; i < c_maxWaitFrames && !ready(); i++) host.Run(1);
        }
        void Clear()
        {
            sdk.Close();
            sdk.HideBanner(c_banner);
            sdk.DestroyBanner(c_banner);
        }
        bool cycling = false;
        (string Name, Action Open)[] screens =
        [
            ("no ad", Clear),
            ("ads loading", () => { Clear(); cycling = true; }),
            ("interstitial", () => { Clear(); WaitFor(() => sdk.IsInterstitialReady(c_interstitial)); sdk.ShowInterstitial(c_interstitial); }),
            ("rewarded", () => { Clear(); WaitFor(() => sdk.IsRewardedAdReady(c_rewarded)); sdk.ShowRewardedAd(c_rewarded); }),
            ("banner", () => { Clear(); sdk.CreateBanner(c_banner); sdk.ShowBanner(c_banner); }),
        ];

        host.FrameTimedEvent += _ =>
        {
            // A banner that has loaded is thrown away and asked for again, so a load ends every few frames.
            if (cycling && sdk.Runner?.Banner != null)
            {
                sdk.DestroyBanner(c_banner);
                sdk.CreateBanner(c_banner);
                sdk.ShowBanner(c_banner);
            }
        };
        var times = RenderLoopBench.InRounds(host, screens.Length, s =>
        {
            cycling = false;
            screens[s].Open();
        }, c_rounds, c_settleFrames, c_roundFrames);
        Clear();
        double none = RenderLoopBench.Percentile(times[0], 0.5);
        for (int s = 0; s < screens.Length; s++)
        {
            RenderLoopBench.Report(screens[s].Name, times[s]);
            if (s == 0) continue;
            Console.WriteLine(s == 1
                ? $"  slowest frame {times[s].Max() - none:F2} ms over the median with no ad (target <= 2); with no ad the slowest is {times[0].Max() - none:F2} over it"
                : $"  adds {RenderLoopBench.Percentile(times[s], 0.5) - none:F2} ms to the median (target <= 1)");
        }
    }
}
