/*
 * Checks how Analytics fans an event out to its services, through a RecordingAnalytics that writes
 * down the calls in place of real SDKs. A test usually calls Init, clears the recorded calls,
 * sends an event and compares the recorded lines, the log echo and the errors as exact texts. The
 * debug-build flag is static, so the constructor sets it and Dispose puts back the value found at
 * the start. The recorder must be installed before Init, or the starting calls would go
 * unrecorded.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AnalyticsTests : GameWorld
{
    readonly RecordingAnalytics m_services;
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the flag as it was before
    /// any set-up of this test.
    /// </summary>
    readonly bool m_wasDebugBuild = Analytics.s_isDebugBuild;

    // After the base has forgotten the process, which puts our own services back. The echo is a debug build's,
    // so the tests read as one in a release build too.
    public AnalyticsTests()
    {
        m_services = RecordingAnalytics.Install();
        Analytics.s_isDebugBuild = true;
    }

    public override void Dispose()
    {
        Analytics.s_isDebugBuild = m_wasDebugBuild;
        base.Dispose();
    }

    /// <summary>
    /// Keeps only the event echoes, because Infos also holds other lines such as "Init Analytics".
    /// </summary>
    List<string> Echoes => Infos.Where(i => i.StartsWith("Event: ")).ToList();

    [Fact]
    public void An_event_with_pairs_is_echoed_in_one_message_and_reaches_the_five_services_in_order()
    {
        Analytics.Init();
        // Init records calls of its own; without this clear they would stand before the five lines
        // compared below.
        m_services.Calls.Clear();
        Analytics.Send("game_start", "version", "1.0", "day", 3);

        Assert.Equal(["Event: game_start\nversion: 1.0\nday: 3"], Echoes);
        // Two services, event and attribution, take texts, so the int 3 arrives there as "3" in
        // quotes. The other three get the typed value. The list comparison also fixes the order of
        // the services.
        Assert.Equal([
            "event: game_start {version=\"1.0\", day=\"3\"}",
            "engine: game_start {version=\"1.0\", day=3}",
            "product: game_start {version=\"1.0\", day=3}",
            "attribution: game_start {version=\"1.0\", day=\"3\"}",
            "game: game_start {version=\"1.0\", day=3}",
        ], m_services.Calls);
    }

    [Fact]
    public void A_parameterless_event_is_echoed_alone_and_sent_by_name()
    {
        Analytics.Init();
        m_services.Calls.Clear();
        Analytics.Send("daily_bonus_open");

        Assert.Equal(["Event: daily_bonus_open"], Echoes);
        Assert.Equal(["event: daily_bonus_open", "engine: daily_bonus_open", "product: daily_bonus_open", "attribution: daily_bonus_open", "game: daily_bonus_open"],
            m_services.Calls);
    }

    [Fact]
    public void Bools_are_texts_for_the_text_services_and_a_missing_value_is_an_empty_text_logged_per_conversion()
    {
        Analytics.Init();
        m_services.Calls.Clear();
        Analytics.Send("e", "on", true, "off", false, "gone", null, "n", -12);

        Assert.Equal(["e {on=\"True\", off=\"False\", gone=\"\", n=\"-12\"}"], m_services.Of("event"));
        Assert.Equal(["e {on=\"True\", off=\"False\", gone=\"\", n=\"-12\"}"], m_services.Of("attribution"));
        Assert.Equal(["e {on=true, off=false, gone=null, n=-12}"], m_services.Of("engine"));
        // The null is turned into text once for each of the two text services, so one Send gives
        // two errors. The typed services pass null on and log nothing.
        Assert.Equal(["N Pair Event", "N Pair Event"], Errors);
        Assert.Equal(["Event: e\non: True\noff: False\ngone: \nn: -12"], Echoes);
    }

    [Fact]
    public void In_a_release_build_with_the_show_flag_off_nothing_is_logged()
    {
        Analytics.s_isDebugBuild = false;
        try
        {
            Analytics.Init();
            Analytics.Send("quiet", "a", 1);
        }
        finally
        {
            Analytics.s_isDebugBuild = true;
        }
        // Only the echo goes quiet: the next line shows that the event still reaches the services.
        Assert.Empty(Echoes);
        Assert.Contains("engine: quiet {a=1}", m_services.Calls);
    }

    [Fact]
    public void Init_starts_every_service_once_per_process()
    {
        Analytics.Init();
        Analytics.Init();

        // The second Init must add nothing, so this whole list is the work of one call, in
        // starting order.
        Assert.Equal([
            "social: init",
            "social: activate",
            $"product: activate {new ProductAnalyticsConfig(CoreToolsConfig.ProductAnalyticsID, 300, true, false, false, true)}",
            "event: build True True Verbose",
            "attribution: debug True",
            "attribution: init",
            "attribution: start",
            "game: initialize",
            "game: subscribe",
        ], m_services.Calls);
        Assert.Single(Infos, "Init Analytics");
    }

    [Fact]
    public void An_already_initialised_social_network_is_only_activated()
    {
        m_services.IsInitialized = true;
        Analytics.Init();
        Assert.Equal(["activate"], m_services.Of("social"));
    }

    [Fact]
    public void Sending_first_initialises_and_still_sends()
    {
        Analytics.Send("early");

        Assert.True(Analytics.IsInit);
        // The warning must be the first info line, which shows that it is logged before Init
        // writes its own.
        Assert.Equal("Analitycs not inited", Infos[0]);
        Assert.Contains("social: init", m_services.Calls);
        // The game service is the last of the five, so its line at the end means the event went
        // out after the starting calls and not before them.
        Assert.Equal("game: early", m_services.Calls[^1]);
    }

    [Fact]
    public void A_name_given_twice_reaches_no_service()
    {
        Analytics.Init();
        m_services.Calls.Clear();
        Analytics.Send("twice", "a", 1, "a", 2);

        // The duplicate is found before the first service is called; otherwise some services would
        // have the event and others not. The error names both the event and the repeated
        // parameter.
        Assert.Empty(m_services.Calls);
        Assert.Contains(Errors, e => e.Contains("\"twice\"") && e.Contains("\"a\""));
    }

    [Fact]
    public void The_show_flag_of_the_boot_component_echoes_in_any_build()
    {
        // With the debug flag off, the component's show flag is the only thing left that can
        // switch the echo on.
        var core = new SceneObject("Core").AddComponent<CoreManager>();
        core.m_showAnalyticsEvent = true;
        Analytics.s_isDebugBuild = false;
        try
        {
            Analytics.Send("shown");
        }
        finally
        {
            Analytics.s_isDebugBuild = true;
        }
        Assert.Equal(["Event: shown"], Echoes);
    }
}
