/*
 * Checks the remote settings service against a local HTTP server: downloading, caching,
 * revalidating by tag, falling back after failures and applying a local override file. Start
 * configures the service, FetchAndWait requests the document and runs host frames until
 * completion, and the typed getters then show which value won. The service is static, so the
 * constructor and Dispose both reset the process state, and the class runs in the collection that
 * is not parallel. Calling Start again within a test plays a new game start with the same cache.
 */
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Remote;

[Collection(ProcessStateCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("kartapult-remote-").FullName;
    readonly SettingsServer m_server = new();
    readonly HeadlessHost m_host = new();
    readonly List<(bool updated, bool changed, int status, int thread)> m_completions = new();
    readonly List<string> m_errors = new();

    public RemoteConfigTests()
    {
        ProcessState.Reset();
        RemoteConfig.CompletedEvent += OnCompleted;
        Log.MessageEvent += OnLog;
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
        m_server.Dispose();
        Directory.Delete(m_dir, true);
    }

    /// <summary>
    /// The thread is recorded here, where the event is raised, so that FetchAndWait can compare it
    /// with the test's own.
    /// </summary>
    void OnCompleted(bool updated, bool changed, int status) =>
        m_completions.Add((updated, changed, status, Environment.CurrentManagedThreadId));

    void OnLog(LogLevel level, string message)
    {
        // Other tests' background work may log meanwhile; only this service's lines count.
        if (level == LogLevel.Error && message.StartsWith("remote setting")) lock (m_errors) m_errors.Add(message);
    }

    string Cache => Path.Combine(m_dir, "remote_settings.json");
    string Override => Path.Combine(m_dir, "remote_override.json");

    /// <summary>
    /// Without an argument the test server's address is used; the cache and override paths stay the
    /// same from one call to the next.
    /// </summary>
    void Start(string? url = null) => RemoteConfig.Configure(url ?? m_server.Url, Cache, Override);

    /// <summary>Fetches and runs frames until the completion event, which must come on this thread.</summary>
    (bool updated, bool changed, int status) FetchAndWait()
    {
        // Counting from the present number lets a test fetch several times without taking an
        // earlier completion for the new one.
        int before = m_completions.Count;
        RemoteConfig.Fetch(m_host.World);
        Assert.True(Eventually.Holds(() => m_completions.Count > before, 15, m_host.RunFrame), "the download never completed");
        var c = m_completions[^1];
        Assert.Equal(Environment.CurrentManagedThreadId, c.thread);
        return (c.updated, c.changed, c.status);
    }

    [Fact]
    public void Offline_every_read_is_its_default()
    {
        RemoteConfig.Configure(null, Cache, Override);
        RemoteConfig.Fetch(m_host.World);
        // Without an address Fetch starts nothing, so no frames need to run before the reads.
        Assert.False(RemoteConfig.IsFetching);
        Assert.Equal(120, RemoteConfig.GetInt("body_1", 120));
        Assert.Equal("false", RemoteConfig.GetString("config", "false"));
        Assert.Empty(m_errors);
    }

    [Fact]
    public void A_download_is_kept_and_an_unchanged_document_answers_304_to_its_tag()
    {
        m_server.Document = """{ "daily_bonus_1": 500, "scale": 1.5, "on": true, "config": "beta" }""";
        Start();
        Assert.Equal((true, true, 200), FetchAndWait());
        Assert.Equal(500, RemoteConfig.GetInt("daily_bonus_1", 100));
        Assert.Equal(1.5f, RemoteConfig.GetFloat("scale", 1f));
        Assert.True(RemoteConfig.GetBool("on", false));
        Assert.Equal("beta", RemoteConfig.GetString("config", "false"));
        Assert.True(File.Exists(Cache));

        Assert.Equal((false, false, 304), FetchAndWait());
        // The first request has no tag to send; the second sends back the one received, with the
        // quotes that belong to it.
        Assert.Equal([null, "\"v1\""], m_server.IfNoneMatch);
        Assert.Equal(500, RemoteConfig.GetInt("daily_bonus_1", 100));
    }

    [Fact]
    public void The_cached_document_serves_the_next_start_until_a_download_ends()
    {
        m_server.Document = """{ "transport_2": 300 }""";
        Start();
        FetchAndWait();

        // Configuring again without fetching leaves the cache file as the only source of the 300
        // read next.
        Start();
        Assert.Equal(300, RemoteConfig.GetInt("transport_2", 150));
        m_server.Document = """{ "transport_2": 450 }""";
        m_server.Etag = "\"v2\"";
        Assert.Equal((true, true, 200), FetchAndWait());
        // The request after the new set-up still carries the old document's tag, so the tag
        // outlives the set-up along with the values.
        Assert.Equal("\"v1\"", m_server.IfNoneMatch[^1]);
        Assert.Equal(450, RemoteConfig.GetInt("transport_2", 150));
    }

    [Fact]
    public void A_download_under_way_when_the_service_is_set_up_again_is_dropped()
    {
        m_server.Document = """{ "body_1": 90 }""";
        Start();
        RemoteConfig.Fetch(m_host.World);
        RemoteConfig.Configure(null, null, null);
        Assert.False(RemoteConfig.IsFetching);
        // Waits until the request has reached the server; otherwise the test could pass merely
        // because no answer was due yet.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (m_server.IfNoneMatch.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(2);
        // Gives a late answer at least 100 × 2 = 200 ms of running frames in which to show up
        // wrongly.
        for (int i = 0; i < 100; i++)
        {
            m_host.RunFrame();
            Thread.Sleep(2);
        }
        Assert.Empty(m_completions);
        Assert.Equal(120, RemoteConfig.GetInt("body_1", 120));

        // The next set-up downloads again and hears the answer.
        Start();
        FetchAndWait();
        Assert.Equal(90, RemoteConfig.GetInt("body_1", 120));
    }

    /// <summary>
    /// The second number is the status the completion must report: the server's own code, or 0 when
    /// no HTTP answer came at all.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(404, 404)]
    [InlineData(0, 0)]   // nothing listens
    public void A_failed_download_keeps_the_known_values_and_is_logged(int failWith, int status)
    {
        m_server.Document = """{ "body_1": 90 }""";
        Start();
        FetchAndWait();
        m_server.FailWith = failWith;
        // Setting up again means the 90 expected below has to come from the cache. For 0 the
        // address points at a closed port instead of the server.
        Start(failWith == 0 ? "http://127.0.0.1:1/settings/" : null);
        Assert.Equal((false, false, status), FetchAndWait());
        Assert.Equal(90, RemoteConfig.GetInt("body_1", 120));
        Assert.Single(m_errors);
    }

    [Fact]
    public void A_document_that_is_not_a_json_object_is_ignored_whole_and_not_cached()
    {
        m_server.Document = """{ "body_1": 90 }""";
        Start();
        FetchAndWait();
        string cached = File.ReadAllText(Cache);
        // The three are not JSON at all, JSON with an array at its root, and an object cut off
        // after the key.
        foreach (string bad in new[] { "<html>oops</html>", "[1, 2]", """{ "body_1": """ })
        {
            m_server.Document = bad;
            // The lengths 17, 6 and 12 give each document a new tag, so the server sends it in
            // full instead of answering 304.
            m_server.Etag = "\"" + bad.Length + "\"";
            // The status is still 200 because the transfer worked; only the content was refused.
            Assert.Equal((false, false, 200), FetchAndWait());
            Assert.Equal(90, RemoteConfig.GetInt("body_1", 120));
            Assert.Equal(cached, File.ReadAllText(Cache));
        }
        Assert.Equal(3, m_errors.Count);
    }

    [Fact]
    public void Values_of_the_wrong_type_or_range_get_the_default_with_one_line_naming_the_key()
    {
        // In order: text for an int, a fraction, two numbers beyond the int range, one beyond the
        // float range, text for a bool and a number for a string. Only "h" is good.
        m_server.Document = """{ "a": "300", "b": 3.5, "c": 1e30, "d": 99999999999, "e": 1e400, "f": "yes", "g": 7, "h": 12 }""";
        Start();
        FetchAndWait();
        // The second round repeats each bad read, yet the count below stays at 7 and not 14: a key
        // is reported once.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(1, RemoteConfig.GetInt("a", 1));
            Assert.Equal(1, RemoteConfig.GetInt("b", 1));
            Assert.Equal(1, RemoteConfig.GetInt("c", 1));
            Assert.Equal(1, RemoteConfig.GetInt("d", 1));
            Assert.Equal(2f, RemoteConfig.GetFloat("e", 2f));
            Assert.False(RemoteConfig.GetBool("f", false));
            Assert.Equal("x", RemoteConfig.GetString("g", "x"));
            Assert.Equal(12, RemoteConfig.GetInt("h", 1));
        }
        Assert.Equal(7, m_errors.Count);
        // Pairs keys with lines by position, which relies on the reads above running in the same
        // order. Zip stops at the shorter list, so the count is checked first.
        foreach (var (key, line) in new[] { "a", "b", "c", "d", "e", "f", "g" }.Zip(m_errors))
            Assert.Contains($"\"{key}\"", line);
    }

    [Fact]
    public void The_override_file_wins_over_downloaded_values_and_a_broken_one_is_reported()
    {
        File.WriteAllText(Override, """{ "body_1": 5 }""");
        m_server.Document = """{ "body_1": 90, "body_2": 80 }""";
        Start();
        FetchAndWait();
        Assert.Equal(5, RemoteConfig.GetInt("body_1", 120));
        // The override replaces single keys, so a key it lacks still comes from the download.
        Assert.Equal(80, RemoteConfig.GetInt("body_2", 120));

        // The unquoted key and missing brace make the file unreadable as JSON; the 90 then comes
        // from the cached download.
        File.WriteAllText(Override, "{ body_1: 5");
        Start();
        Assert.Equal(90, RemoteConfig.GetInt("body_1", 120));
        Assert.Contains(m_errors, e => e.Contains(Override));
    }
}
