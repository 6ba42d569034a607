using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>
/// The ads facade on a fake mediation SDK in a headless world, with the wall clock pinned so the "ads_timer" can
/// be walked through; the log and every <see cref="Ads.StartAdsEvent"/> are recorded.
/// </summary>
public abstract class AdsWorld : HostedWorld
{
    protected static readonly DateTime s_boot = new(2026, 3, 1, 12, 0, 0);
    protected readonly FakeAdSdk m_sdk = new() { InterstitialReady = true, RewardedReady = true };
    protected readonly List<string> m_log = new();
    protected readonly List<bool> m_adEvents = new();
    protected readonly RecordingAnalytics m_analytics;

    /// <summary>The ad reports sent so far.</summary>
    protected List<string> Reports => AdReports.Of(m_analytics);

    protected AdsWorld()
    {
        m_analytics = RecordingAnalytics.Install();
        Ads.adsType = AdsType.Mediation;
        AdsMediation.UseSdk(m_sdk);
        WallClock.Set(s_boot);
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
        Ads.InitAds();
        m_sdk.RaiseInitialized();
        m_sdk.Calls.Clear();
        Ads.StartAdsEvent += m_adEvents.Add;
    }

    /// <summary>Moves the wall clock to <paramref name="seconds"/> after the boot moment.</summary>
    protected static void At(double seconds) => WallClock.Set(s_boot.AddSeconds(seconds));

    void OnLog(LogLevel level, string line) => m_log.Add(line);

    public override void Dispose()
    {
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
        base.Dispose();
    }
}
