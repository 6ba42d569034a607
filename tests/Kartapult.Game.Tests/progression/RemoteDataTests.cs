/*
 * Checks what RemoteData makes of a finished RemoteConfig fetch, using a test server that answers
 * with a chosen status and document. Download starts the fetch and runs host frames until a new
 * REMOTE line is logged, which serves as the sign of completion. ProcessState is reset around each
 * test because RemoteData.Instance is shared.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Engine.Tests;
using Kartapult.Engine.Tests.Remote;

namespace Kartapult.Game.Tests;

public sealed class RemoteDataTests : IDisposable
{
    readonly SettingsServer m_server = new();
    readonly HeadlessHost m_host = new();
    readonly List<string> m_infos = new();

    public RemoteDataTests()
    {
        ProcessState.Reset();
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
    }

    public void Dispose()
    {
        Log.MessageEvent -= OnLog;
        Log.ToConsole = true;
        ProcessState.Reset();
        m_server.Dispose();
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Info) m_infos.Add(message);
    }

    void Download(string url)
    {
        // Counting the earlier lines keeps one that is already there from ending the wait at once.
        int before = m_infos.Count(l => l.StartsWith("REMOTE : "));
        RemoteConfig.Configure(url, null, null);
        RemoteConfig.Fetch(m_host.World);
        Eventually.Holds(() => m_infos.Count(l => l.StartsWith("REMOTE : ")) > before, 15, m_host.RunFrame);
    }

    [Theory]
    [InlineData(0, "{ \"config\": \"on\" }", true, "REMOTE : on")]
    [InlineData(500, "", false, "REMOTE : false")]
    [InlineData(200, "not json", false, "REMOTE : false")]
    public void Only_a_good_download_marks_the_settings_updated_and_every_completion_logs_the_config(int failWith, string document, bool updated, string line)
    {
        var remote = RemoteData.Instance;
        // In the test data 200 means a normal answer with an unusable body, so it becomes 0, the
        // value for no forced failure.
        m_server.FailWith = failWith == 200 ? 0 : failWith;
        m_server.Document = document;
        Download(m_server.Url);
        Assert.Equal(updated, remote.isRemoteSettingsUpdated);
        Assert.Equal(line, m_infos.Last(l => l.StartsWith("REMOTE : ")));
    }

    [Fact]
    public void A_304_leaves_the_flag_down_and_still_logs_the_config()
    {
        var remote = RemoteData.Instance;
        m_server.FailWith = 304;
        Download(m_server.Url);
        Assert.False(remote.isRemoteSettingsUpdated);
        Assert.Equal("REMOTE : false", m_infos.Last(l => l.StartsWith("REMOTE : ")));
        // Nothing was downloaded, so the caller's default of 100 comes back.
        Assert.Equal(100, remote.GetInt("daily_bonus_1", 100));
    }
}
