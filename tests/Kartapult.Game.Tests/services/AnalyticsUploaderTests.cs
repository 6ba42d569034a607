/*
 * Runs the real event store and its uploader against a loopback HTTP server and checks that rows
 * reach the collector and that none is lost when it fails. Open creates a store with very short
 * delays and records numbered rows; the uploader then works in the background while the test
 * polls. Success is read from the database file itself, by counting the rows whose sent column is
 * still 0. Stores opened one after another in a test share one file, so unsent rows carry over.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Kartapult.Engine.Tests;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AnalyticsUploaderTests : FreshState
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "kartapult-upload-" + Guid.NewGuid().ToString("N"));
    readonly LoopbackServer m_collector = new();
    /// <summary>
    /// Changed by the test while the uploader reads it through the lambda given to Open; volatile
    /// makes the change visible to another thread.
    /// </summary>
    volatile bool m_isOnline = true;

    string DbPath => Path.Combine(m_dir, AnalyticsStore.c_fileName);

    /// <summary>
    /// Batches of 3 and waits of 20 to 200 ms let several tries and back-offs fit into the ten
    /// seconds that Within allows. The 300 ms time-out is what a slow answer has to exceed.
    /// </summary>
    AnalyticsStore Open(Uri collector, int rows)
    {
        var store = AnalyticsStore.Open(DbPath, upload: new AnalyticsUploaderOptions(collector, () => m_isOnline)
        {
            BatchSize = 3,
            IdleDelay = TimeSpan.FromMilliseconds(20),
            FirstBackoff = TimeSpan.FromMilliseconds(50),
            MaxBackoff = TimeSpan.FromMilliseconds(200),
            Timeout = TimeSpan.FromMilliseconds(300),
        })!;
        for (int i = 0; i < rows; i++)
            store.Record("engine", "e" + i, [new("i", i)]);
        // Writes the rows out before returning, so that Unsent, which reads through its own
        // connection, can count them.
        store.Flush();
        return store;
    }

    long Unsent()
    {
        using var database = SqliteDatabase.Open(DbPath);
        return database.Scalar("SELECT COUNT(*) FROM events WHERE sent = 0");
    }

    static bool Within(Func<bool> condition) => Eventually.Holds(condition, 10);

    [Fact]
    public void Unsent_rows_go_in_batches_as_json_and_are_marked_sent()
    {
        using var store = Open(m_collector.Url, 7);
        Assert.True(Within(() => Unsent() == 0));

        List<string> bodies;
        // The server fills this list while requests come in, so it is copied under its lock.
        lock (m_collector.Bodies) bodies = m_collector.Bodies.ToList();
        var names = bodies.SelectMany(b => JsonDocument.Parse(b).RootElement.GetProperty("events").EnumerateArray())
            .Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("parameters").GetProperty("i").GetInt32(), e.GetProperty("service").GetString()!))
            .ToList();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => ("e" + i, i, "engine")), names);
        // Seven rows in batches of three make three requests: 3, 3 and 1.
        Assert.Equal(3, bodies.Count);
    }

    [Theory]
    [InlineData(500, 0)]
    [InlineData(200, 2000)]
    public void A_refusing_or_slow_collector_keeps_every_row_and_is_tried_again_later(int status, int delayMs)
    {
        m_collector.Answer = (status, TimeSpan.FromMilliseconds(delayMs));
        using var store = Open(m_collector.Url, 4);
        // A second request proves the retry. Only then does an unchanged count of 4 show that a
        // failed try marks nothing as sent.
        Assert.True(Within(() => m_collector.Requests >= 2));
        Assert.Equal(4, Unsent());

        m_collector.Answer = (200, TimeSpan.Zero);
        Assert.True(Within(() => Unsent() == 0));
    }

    [Fact]
    public void A_collector_that_answers_garbage_or_is_gone_loses_nothing()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint.
        using var garbage = new TcpListener(IPAddress.Loopback, 0);
        garbage.Start();
        int connections = 0;
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await garbage.AcceptTcpClientAsync();
                Interlocked.Increment(ref connections);
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("not http at all\r\n\r\n"));
            }
        });
        using (var store = Open(new Uri($"http://127.0.0.1:{((IPEndPoint)garbage.LocalEndpoint).Port}/"), 2))
        {
            Assert.True(Within(() => Volatile.Read(ref connections) >= 2));
            Assert.Equal(2, Unsent());
        }
        // The first store is closed by now and its two rows are still in the file, so this one
        // adds a third and the count is 3.
        using (Open(new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/"), 1))
        {
            Thread.Sleep(300);
            Assert.Equal(3, Unsent());
        }
        // Records no rows of its own: it must deliver the three left behind by the earlier stores.
        using (Open(m_collector.Url, 0))
            Assert.True(Within(() => Unsent() == 0));
    }

    [Fact]
    public void Nothing_is_sent_offline_or_with_sharing_off()
    {
        // Has to be set before Open, since the uploader may start sending as soon as the store
        // exists.
        m_isOnline = false;
        using var store = Open(m_collector.Url, 2);
        Thread.Sleep(300);
        Assert.Equal(0, m_collector.Requests);

        // Sharing goes off before the connection comes back; the other way round, the rows could
        // slip out in between.
        AnalyticsStore.SetShareUsageData(false);
        m_isOnline = true;
        Thread.Sleep(300);
        Assert.Equal(0, m_collector.Requests);
    }

    public override void Dispose()
    {
        // The store has to let go of its database file before the folder is deleted.
        AnalyticsStore.Current?.Dispose();
        m_collector.Dispose();
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
        base.Dispose();
    }
}
