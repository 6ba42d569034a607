/*
 * Runs one background loop that moves unsent rows from the event store to an HTTP collector. Each
 * round waits, checks that sharing is on and a connection is known, then reads a batch, posts it
 * and marks its ids as sent. The loop has its own database connection, apart from the one the
 * store writes through. Rows are marked only after the collector accepts them, so a batch that was
 * accepted but not marked is sent again. The owning store must dispose the uploader to end the
 * loop.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Sends the event store's unsent rows to the collector in batches while a connection is known, and marks them
/// sent once the collector answers with success. A failure keeps the rows and waits longer before the next try,
/// up to a limit; rows not sent stay in the store for the next start.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    /// <summary>
    /// The client's own timeout is off because Post sets a limit for each request from the options.
    /// </summary>
    static readonly HttpClient s_http = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    static readonly MediaTypeHeaderValue s_jsonType = new("application/json");

    readonly AnalyticsStore m_store;
    readonly AnalyticsUploaderOptions m_options;
    readonly CancellationTokenSource m_stop = new();
    readonly Task m_loop;

    internal AnalyticsUploader(AnalyticsStore store, AnalyticsUploaderOptions options)
    {
        m_store = store;
        m_options = options;
        // Started last, since the loop reads the fields set above from another thread.
        m_loop = Task.Run(Loop);
    }

    async Task Loop()
    {
        SqliteDatabase? database = null;
        var backoff = m_options.FirstBackoff;
        var delay = TimeSpan.Zero;
        try
        {
            database = SqliteDatabase.Open(m_store.Path);
            while (!m_stop.IsCancellationRequested)
            {
                if (delay > TimeSpan.Zero)
                    await Task.Delay(delay, m_stop.Token).ConfigureAwait(false);
                // Set before the checks below, so that each early continue waits the idle delay
                // instead of spinning.
                delay = m_options.IdleDelay;
                if (!m_store.IsSharing || !m_options.IsOnline())
                    continue;
                var (ids, body) = ReadBatch(database);
                if (ids.Count == 0)
                    continue;
                // Sharing is asked again because the player may switch it off during the request;
                // the rows are then left unmarked.
                if (await Post(body).ConfigureAwait(false) && m_store.IsSharing)
                {
                    MarkSent(database, ids);
                    backoff = m_options.FirstBackoff;
                    // A full batch suggests more rows are waiting. With 450 unsent and a batch
                    // size of 200, the loop sends 200, 200 and 50 without a pause, then idles.
                    if (ids.Count == m_options.BatchSize)
                        delay = TimeSpan.Zero;
                }
                else
                {
                    delay = backoff;
                    // Doubles up to the limit: the default options wait 5, 10, 20, 40, 80, 160 and
                    // then 300 seconds. A success starts again from the first.
                    backoff = TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, m_options.MaxBackoff.Ticks));
                }
            }
        }
        catch (OperationCanceledException) when (m_stop.IsCancellationRequested)
        {
        }
        catch (SqliteException e)
        {
            Log.Error($"analytics upload stopped: the event store {m_store.Path} cannot be read ({e.Message})");
        }
        finally
        {
            database?.Dispose();
        }
    }

    (List<long> Ids, byte[] Body) ReadBatch(SqliteDatabase database)
    {
        var ids = new List<long>(m_options.BatchSize);
        using var rows = database.Prepare("SELECT id, service, name, parameters, time, session FROM events WHERE sent = 0 ORDER BY id LIMIT ?1");
        rows.Bind(1, m_options.BatchSize);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("events");
            while (rows.Step())
            {
                long id = rows.Int64(0);
                ids.Add(id);
                json.WriteStartObject();
                json.WriteNumber("id", id);
                json.WriteString("service", rows.Text(1));
                json.WriteString("event", rows.Text(2));
                json.WritePropertyName("parameters");
                // The column already holds JSON text made by the store, so it goes in as it is;
                // WriteString would turn the object into a quoted string.
                if (rows.Text(3) is { } parameters) json.WriteRawValue(parameters, skipInputValidation: true);
                else json.WriteNullValue();
                json.WriteString("time", rows.Text(4));
                json.WriteNumber("session", rows.Int64(5));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The JSON writer has to be disposed by now, as that flushes its last bytes into the
        // buffer.
        return (ids, buffer.ToArray());
    }

    /// <summary>
    /// Returns false for a refusal, a network error or a timeout, which the loop answers with a
    /// backoff. Cancellation through m_stop is not caught here and ends the loop.
    /// </summary>
    async Task<bool> Post(byte[] body)
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(m_stop.Token);
            timeout.CancelAfter(m_options.Timeout);
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = s_jsonType;
            using var response = await s_http.PostAsync(m_options.Collector, content, timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or IOException || e is OperationCanceledException && !m_stop.IsCancellationRequested)
        {
            return false;
        }
    }

    static void MarkSent(SqliteDatabase database, List<long> ids)
    {
        // Takes the write lock at once, as the store's writer changes the same file through
        // another connection. One transaction marks the whole batch or none of it.
        database.Execute("BEGIN IMMEDIATE");
        try
        {
            using (var command = database.Prepare("UPDATE events SET sent = 1 WHERE id = ?1"))
            {
                foreach (long id in ids)
                {
                    command.Bind(1, id);
                    command.Step();
                    command.Reset();
                }
            }
            database.Execute("COMMIT");
        }
        finally
        {
            database.RollBackOpen();
        }
    }

    public void Dispose()
    {
        // Cancelling first breaks off a delay or a request in progress, so the wait below need not
        // last for either.
        m_stop.Cancel();
        m_loop.Wait(TimeSpan.FromSeconds(5));
        m_stop.Dispose();
    }
}
