/*
 * Tests the house ad SDK on a headless host whose clock the test moves by hand, then the two JSON
 * files behind it: the ad inventory and the game settings. The SDK tests initialise it, run frames
 * until it is ready, ask for an ad and look at events, ready flags or the texts in the scene. The
 * file tests write a small JSON file into a temporary folder, load it and compare both the result
 * and the logged lines. Damaged input is expected to cost a log line and never an exception.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>The house ad network's loads, its inventory file and the ad settings.</summary>
public sealed class HouseAdsTests : HostedWorld
{
    readonly List<string> m_errors = new();
    readonly string m_dir = Directory.CreateTempSubdirectory("kartapult-ads").FullName;

    public HouseAdsTests()
    {
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
    }

    void OnLog(LogLevel level, string line)
    {
        // Collects warnings and errors alike, so the Single and Empty checks on this list also
        // fail on an unexpected extra line.
        if (level != LogLevel.Info) m_errors.Add(line);
    }

    public override void Dispose()
    {
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
        Directory.Delete(m_dir, true);
        base.Dispose();
    }

    /// <summary>
    /// Serves both full-screen formats, so a rewarded load finds a creative whenever this card is
    /// in the inventory.
    /// </summary>
    static readonly AdCreative s_card = new("card", AdFormat.interstitial | AdFormat.rewarded, "T", "", "GO", "star", Color.White, Color.Black);

    [Theory]
    [InlineData(1f, 0f, true, 0)]
    [InlineData(0f, 0f, true, HouseAdsSdk.c_errorNoFill)]
    [InlineData(1f, 1f, true, HouseAdsSdk.c_errorNetwork)]
    [InlineData(1f, 0f, false, HouseAdsSdk.c_errorNoFill)]
    public void A_load_takes_the_latency_and_fills_or_fails_at_the_configured_rates(float fill, float failure, bool hasInventory, int error)
    {
        var sdk = new HouseAdsSdk(new AdSettings { FillRate = fill, FailureRate = failure, LoadLatency = 4f }, hasInventory ? [s_card] : [], new Random(7));
        var outcomes = new List<string>();
        sdk.RewardedAdLoadedEvent += unit => outcomes.Add("loaded");
        sdk.RewardedAdLoadFailedEvent += (unit, code) => outcomes.Add("failed " + code);
        sdk.InitializeSdk();
        // Initialising takes some frames, and loads are asked for only after it is done.
        Assert.True(m_host.RunUntil(sdk.IsInitialized, 120));

        sdk.LoadRewardedAd("r");
        // The latency varies by a quarter either way. For 4 s that is 3 to 5 s: nothing may have
        // come at 2.95 s, and the second step ends at 5.05 s, when the outcome must be there.
        m_host.AdvanceRealTime(4f * 0.75f - 0.05f);
        Assert.Empty(outcomes);
        m_host.AdvanceRealTime(4f * 0.5f + 0.1f);

        Assert.Equal([error == 0 ? "loaded" : "failed " + error], outcomes);
        Assert.Equal(error == 0, sdk.IsRewardedAdReady("r"));
        // The same unit name asked for as another format is not ready, so a rewarded load does not
        // count as an interstitial one.
        Assert.False(sdk.IsInterstitialReady("r"));
    }

    [Fact]
    public void The_banner_shows_the_strip_of_the_creative_it_loaded_and_only_that_one_whether_prepared_or_not()
    {
        AdCreative Banner(string title) => new(title, AdFormat.banner, title, "", "GO", "star", Color.White, Color.Black);
        // Two creatives make a mix-up visible, as the strip's title tells which one was used. The
        // fixed seed keeps the run repeatable, and zero latency lets two frames be enough for a
        // load.
        var sdk = new HouseAdsSdk(new AdSettings { FillRate = 1f, FailureRate = 0f, LoadLatency = 0f }, [Banner("A"), Banner("B")], new Random(7));
        sdk.InitializeSdk();
        Assert.True(m_host.RunUntil(sdk.IsInitialized, 120));
        // Gathers the texts of objects named "Title" below the runner. Two strips at once would
        // give two titles, so comparing with a one-item list also proves that only one is shown.
        string[] Shown()
        {
            var titles = new List<Text>();
            sdk.Runner!.SceneObject.GetComponentsInChildren(titles);
            return titles.Where(t => t.SceneObject.Name == "Title").Select(t => t.Value).ToArray();
        }

        foreach (bool prepared in new[] { false, true })
        {
            // The second round loads ahead of CreateBanner. Showing B then means the prepared
            // creative was used and not replaced by another load.
            if (prepared) sdk.PrepareBanner("b");
            sdk.CreateBanner("b");
            sdk.ShowBanner("b");
            m_host.RunFrames(2);
            Assert.Equal([prepared ? "B" : "A"], Shown());
            Assert.NotNull(sdk.Runner!.Banner);

            sdk.HideBanner("b");
            sdk.DestroyBanner("b");
            // Both the objects and the runner's reference must be gone, or the next round would
            // start with the old strip.
            Assert.Empty(Shown());
            Assert.Null(sdk.Runner!.Banner);
        }
    }

    [Fact]
    public void The_shipped_inventory_has_cards_for_every_format()
    {
        var creatives = AdInventory.Load(AdInventory.DefaultPath);

        Assert.Empty(m_errors);
        foreach (var format in new[] { AdFormat.interstitial, AdFormat.rewarded, AdFormat.banner })
            Assert.Contains(creatives, c => (c.Formats & format) != 0);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"creatives\": [ {", "cannot be read")]
    [InlineData("[]", "must be an object")]
    public void A_missing_or_damaged_inventory_fills_nothing_and_says_so_once(string? content, string problem)
    {
        string path = Path.Combine(m_dir, "inventory.json");
        if (content != null) File.WriteAllText(path, content);

        Assert.Empty(AdInventory.Load(path));
        Assert.Single(m_errors);
        // The message has to name the file as well as the problem, so that a player's log is
        // enough to find it.
        Assert.Contains(path, m_errors[0]);
        Assert.Contains(problem, m_errors[0]);
    }

    [Fact]
    public void An_inventory_entry_that_cannot_be_used_is_skipped_and_named()
    {
        string path = Path.Combine(m_dir, "inventory.json");
        File.WriteAllText(path, """
            { "creatives": [
              { "id": "a", "formats": ["banner"], "title": "A", "icon": "star", "background": "#112233", "accent": "#445566" },
              { "id": "b", "formats": ["banner"], "title": "B", "icon": "star", "background": "blue", "accent": "#445566" },
              { "id": "c", "formats": ["popup"], "title": "C", "icon": "star", "background": "#112233", "accent": "#445566" }
            ] }
            """);

        // Only the first entry is usable: the second has a colour name where a hex colour is
        // needed, the third an unknown format. Each bad entry costs one error and leaves the
        // others alone.
        Assert.Equal(["a"], AdInventory.Load(path).Select(c => c.Id));
        Assert.Equal(2, m_errors.Count);
        // The index in the message counts from 0, so creatives[1] is the entry with id "b".
        Assert.Contains("creatives[1]: background", m_errors[0]);
        Assert.Contains("creatives[2]: formats", m_errors[1]);
    }

    [Theory]
    [InlineData("\"fillRate\": 7", "ads.fillRate")]
    [InlineData("\"loadLatency\": -1", "ads.loadLatency")]
    [InlineData("\"failureRate\": \"often\"", "ads.failureRate")]
    [InlineData("\"provider\": \"Other\"", "ads.provider")]
    [InlineData("\"testMode\": 1", "ads.testMode")]
    public void An_ad_setting_that_cannot_be_used_is_refused_by_name_and_the_default_kept(string setting, string name)
    {
        string path = Path.Combine(m_dir, "settings.json");
        // The valid showBanner beside the bad setting shows that the rest of the section is still
        // read.
        File.WriteAllText(path, "{ \"ads\": { " + setting + ", \"showBanner\": false } }");

        var ads = GameSettings.Load(path).Ads;

        Assert.Single(m_errors);
        Assert.Contains(name, m_errors[0]);
        // Compares the settings as a whole, so the refused one must be at its default and
        // showBanner must be the only difference.
        Assert.Equal(new AdSettings { ShowBanner = false }, ads);
    }

    [Fact]
    public void The_shipped_settings_show_ads_through_mediation_out_of_test_mode_with_keys_of_their_forms()
    {
        // Reads the settings file that lies beside the built tests, not one written here.
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, GameSettings.c_fileName));

        Assert.Empty(m_errors);
        Assert.Equal((AdsType.Mediation, false, true), (settings.Ads.Provider, settings.Ads.TestMode, settings.Ads.ShowBanner));
        // Checks only the lengths, which keeps the keys themselves out of the tests and of a
        // failure message.
        Assert.Equal(86, settings.Keys.MediationSdkKey.Length);
        Assert.Equal(36, settings.Keys.ProductAnalyticsID.Length);
    }

    [Theory]
    [InlineData("ProductAnalyticsID", "0123abcd-4567-89ef-0123-456789abcdef", true)]
    [InlineData("ProductAnalyticsID", "0123ABCD-4567-89ef-0123-456789abcdef", false)]
    [InlineData("ProductAnalyticsID", "0123abcd4-567-89ef-0123-456789abcdef", false)]
    [InlineData("ProductAnalyticsID", "0123abcd-4567-89ef-0123-456789abcdeg", false)]
    [InlineData("MediationSdkKey", "Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_z", true)]
    [InlineData("MediationSdkKey", "Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_Ab0-_", false)]
    [InlineData("EventAnalyticsID_Android", "ABCDEFGHIJ012345678a", false)]
    [InlineData("AttributionID", "abcdefghijABCDEFGHIJ0_", false)]
    public void Each_key_is_taken_only_in_its_own_form(string name, string value, bool taken)
    {
        string path = Path.Combine(m_dir, "settings.json");
        File.WriteAllText(path, $"{{ \"serviceKeys\": {{ \"{name}\": \"{value}\" }} }}");

        var keys = GameSettings.Load(path).Keys;
        // The property is found by the same name as in the JSON, so a test case must spell it
        // exactly; a wrong name fails here on the null property.
        string read = (string)typeof(ServiceKeys).GetProperty(name)!.GetValue(keys)!;

        Assert.Equal(taken ? value : "", read);
        Assert.Equal(taken ? 0 : 1, m_errors.Count);
    }

    [Theory]
    [InlineData("not-a-key!", "not-a-key!")]
    [InlineData("abcdefghijABCDEFGHIJ01\\n", "abcdefghijABCDEFGHIJ01")]   // of the form but for a line break at its end
    public void A_key_of_the_wrong_form_is_refused_by_name_without_showing_it(string json, string shown)
    {
        string path = Path.Combine(m_dir, "settings.json");
        // A valid second key stands beside the bad one to show that refusing one does not drop the
        // other.
        File.WriteAllText(path, $"{{ \"serviceKeys\": {{ \"AttributionID\": \"{json}\", \"EventAnalyticsID_Android\": \"ABCDEFGHIJ0123456789\" }} }}");

        var keys = GameSettings.Load(path).Keys;

        Assert.Equal(("", "ABCDEFGHIJ0123456789"), (keys.AttributionID, keys.EventAnalyticsID_Android));
        Assert.Single(m_errors);
        Assert.Contains("serviceKeys.AttributionID", m_errors[0]);
        // The error names the setting but must not carry its value, because logs get passed
        // around.
        Assert.DoesNotContain(shown, m_errors[0]);
    }
}
