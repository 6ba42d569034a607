using System.Net.Http.Headers;
using System.Text.Json;
using Kartapult.Engine;
using Microsoft.Data.Sqlite;

namespace Kartapult.Game;

/// <summary>
/// Sends the event store's unsent rows to the collector in batches while a connection is known, and marks them
/// sent once the collector answers with success. A failure keeps the rows and waits longer before the next try,
/// up to a limit; rows not sent stay in the store for the next start.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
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
        m_loop = Task.Run(Loop);
    }

    async Task Loop()
    {
        using var connection = new SqliteConnection(AnalyticsStore.ConnectionString(m_store.Path));
        var backoff = m_options.FirstBackoff;
        var delay = TimeSpan.Zero;
        try
        {
            connection.Open();
            while (!m_stop.IsCancellationRequested)
            {
                if (delay > TimeSpan.Zero)
                    await Task.Delay(delay, m_stop.Token).ConfigureAwait(false);
                delay = m_options.IdleDelay;
                if (!m_store.IsSharing || !m_options.IsOnline())
                    continue;
                var (ids, body) = ReadBatch(connection);
                if (ids.Count == 0)
                    continue;
                if (await Post(body).ConfigureAwait(false) && m_store.IsSharing)
                {
                    MarkSent(connection, ids);
                    backoff = m_options.FirstBackoff;
                    if (ids.Count == m_options.BatchSize)
                        delay = TimeSpan.Zero;
                }
                else
                {
                    delay = backoff;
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
    }

    (List<long> Ids, byte[] Body) ReadBatch(SqliteConnection connection)
    {
        var ids = new List<long>(m_options.BatchSize);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, service, name, parameters, time, session FROM events WHERE sent = 0 ORDER BY id LIMIT $limit";
        command.Parameters.AddWithValue("$limit", m_options.BatchSize);
        using var rows = command.ExecuteReader();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("events");
            while (rows.Read())
            {
                long id = rows.GetInt64(0);
                ids.Add(id);
                json.WriteStartObject();
                json.WriteNumber("id", id);
                json.WriteString("service", rows.GetString(1));
                json.WriteString("event", rows.GetString(2));
                json.WritePropertyName("parameters");
                if (rows.IsDBNull(3)) json.WriteNullValue();
                else json.WriteRawValue(rows.GetString(3), skipInputValidation: true);
                json.WriteString("time", rows.GetString(4));
                json.WriteNumber("session", rows.GetInt64(5));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return (ids, buffer.ToArray());
    }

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

    static void MarkSent(SqliteConnection connection, List<long> ids)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE events SET sent = 1 WHERE id = $id";
        var id = command.Parameters.Add("$id", SqliteType.Integer);
        foreach (long value in ids)
        {
            id.Value = value;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_loop.Wait(TimeSpan.FromSeconds(5));
        m_stop.Dispose();
    }
}
