using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The local event store of the analytics services: a SQLite database in the data folder, one row per service
/// delivery. The main thread only queues rows; a background writer stores them in batches, and the store keeps at
/// most its cap of rows, dropping the oldest first and counting them. "Share usage data" off records nothing
/// and deletes what is stored.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string c_fileName = "analytics.db";
    public const int c_defaultCap = 100_000;
    const string c_shareKey = "param_share_usage_data";
    // Holds a burst of 10,000 events of five deliveries each.
    const int c_queueCapacity = 65_536;
    const int c_batchSize = 1024;
    internal const string c_droppedByCap = "dropped_by_cap";
    internal const string c_droppedQueueFull = "dropped_queue_full";

    static AnalyticsStore? s_current { get => GameProcess.Current.m_analyticsStore; set => GameProcess.Current.m_analyticsStore = value; }

    readonly string m_path;
    readonly int m_cap;
    readonly Channel<AnalyticsRow> m_queue;
    readonly Task m_writer;
    readonly ArrayBufferWriter<byte> m_json = new();
    readonly AnalyticsUploader? m_uploader;
    SqliteDatabase m_database;
    bool m_isBroken;
    bool m_isDisposed;
    long m_rowCount;
    long m_queueDropped;
    // Rows offered to the queue (main thread), and rows the writer took or the full queue dropped; for Flush.
    long m_offered;
    long m_handled;
    // Rows the full queue dropped (main thread), rows the writer took (writer), and how many rows had entered the
    // queue when a switch-off was dropped: the writer deletes those, wherever its batches split them.
    long m_dropped;
    long m_taken;
    long m_clearThrough;
    volatile bool m_isSharing;

    /// <summary>The open store of this process; null when none was opened (events then go nowhere).</summary>
    public static AnalyticsStore? Current => s_current;

    public string Path => m_path;
    /// <summary>Whether the player lets the game record and send usage data; safe to read from any thread.</summary>
    public bool IsSharing => m_isSharing;

    AnalyticsStore(string path, int cap, SqliteDatabase database, AnalyticsUploaderOptions? upload)
    {
        m_path = path;
        m_cap = cap;
        m_database = database;
        m_rowCount = database.Scalar("SELECT COUNT(*) FROM events");
        m_isSharing = IsShareUsageData();
        m_queue = Channel.CreateBounded<AnalyticsRow>(new BoundedChannelOptions(c_queueCapacity)
        {
            FullMode = BoundedChannelFullMode.DropWrite,
            SingleReader = true,
            SingleWriter = true,
        }, dropped =>
        {
            m_dropped++;
            // A switch-off must not be lost to a full queue: every row queued before it still goes.
            if (dropped.Service == null)
                Volatile.Write(ref m_clearThrough, m_offered - m_dropped);
            else
                Interlocked.Increment(ref m_queueDropped);
            Interlocked.Increment(ref m_handled);
        });
        if (!m_isSharing)
            database.Execute("DELETE FROM events");
        m_writer = Task.Run(WriteLoop);
        if (upload != null)
            m_uploader = new AnalyticsUploader(this, upload);
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/> as the process's store, closing the one open before. A damaged or
    /// locked database is moved aside and a fresh one started.
    /// </summary>
    public static AnalyticsStore? Open(string path, int cap = c_defaultCap, AnalyticsUploaderOptions? upload = null)
    {
        s_current?.Dispose();
        s_current = null;
        var database = Connect(path);
        if (database == null)
        {
            string aside = MoveAside(path);
            database = Connect(path);
            if (database == null)
            {
                Log.Error($"analytics store {path} cannot be opened, nor a fresh one started; usage data is not recorded");
                return null;
            }
            Log.Error($"analytics store {path} was damaged or locked; moved it to {aside} and started a fresh one");
        }
        s_current = new AnalyticsStore(path, cap, database, upload);
        return s_current;
    }

    public static bool IsShareUsageData() => SaveDataCore.GetInt(c_shareKey, 1) != 0;

    /// <summary>Off deletes every stored row and records nothing more until it is switched on.</summary>
    public static void SetShareUsageData(bool isOn)
    {
        SaveDataCore.SetInt(c_shareKey, isOn ? 1 : 0);
        if (s_current is not { } store)
            return;
        store.m_isSharing = isOn;
        if (!isOn)
            store.Offer(default);
    }

    /// <summary>Queues one delivery; costs the main thread no disk access.</summary>
    public void Record(string service, string eventName, KeyValuePair<string, object?>[]? parameters)
    {
        if (!IsShareUsageData())
            return;
        Offer(new AnalyticsRow(service, eventName, parameters, WallClock.UtcNow, Interaction.GameSession));
    }

    /// <summary>A row without a service deletes, in queue order, every row stored or queued before it.</summary>
    void Offer(AnalyticsRow row)
    {
        m_offered++;
        m_queue.Writer.TryWrite(row);
    }

    public static KeyValuePair<string, object?>[] Snapshot(OrderedDictionary<string, object?> parameters)
    {
        var pairs = new KeyValuePair<string, object?>[parameters.Count];
        int i = 0;
        foreach (var pair in parameters)
            pairs[i++] = pair;
        return pairs;
    }

    public static KeyValuePair<string, object?>[] Snapshot(OrderedDictionary<string, string> parameters)
    {
        var pairs = new KeyValuePair<string, object?>[parameters.Count];
        int i = 0;
        foreach (var (name, text) in parameters)
            pairs[i++] = new(name, text);
        return pairs;
    }

    /// <summary>Returns once every row queued before the call is stored.</summary>
    public void Flush()
    {
        long offered = m_offered;
        if (!SpinWait.SpinUntil(() => Interlocked.Read(ref m_handled) >= offered, TimeSpan.FromSeconds(30)))
            Log.Error("analytics store: the writer did not catch up");
    }

    async Task WriteLoop()
    {
        var batch = new List<AnalyticsRow>(c_batchSize);
        var reader = m_queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < c_batchSize && reader.TryRead(out var row))
                batch.Add(row);
            int taken = batch.Count;
            int beforeDroppedClear = (int)Math.Clamp(Volatile.Read(ref m_clearThrough) - m_taken, 0, taken);
            int clear = Math.Max(beforeDroppedClear - 1, batch.FindLastIndex(row => row.Service == null));
            m_taken += taken;
            if (clear >= 0)
            {
                batch.RemoveRange(0, clear + 1);
                Clear();
            }
            Write(batch);
            batch.Clear();
            Interlocked.Add(ref m_handled, taken);
        }
    }

    void Clear()
    {
        if (m_isBroken)
            return;
        try
        {
            m_database.Execute("DELETE FROM events");
            m_rowCount = 0;
        }
        catch (SqliteException e)
        {
            Log.Error($"analytics store {m_path}: the stored rows could not be deleted ({e.Message})");
        }
    }

    void Write(List<AnalyticsRow> batch)
    {
        if (m_isBroken)
            return;
        try
        {
            m_database.Execute("BEGIN IMMEDIATE");
            using (var insert = m_database.Prepare("INSERT INTO events (service, name, parameters, time, session) VALUES (?1, ?2, ?3, ?4, ?5)"))
            {
                foreach (var row in batch)
                {
                    insert.Bind(1, row.Service);
                    insert.Bind(2, row.EventName);
                    insert.Bind(3, row.Parameters == null ? null : Json(row.Parameters));
                    insert.Bind(4, row.Time.ToString("O", CultureInfo.InvariantCulture));
                    insert.Bind(5, row.Session);
                    insert.Step();
                    insert.Reset();
                }
            }
            long rowCount = m_rowCount + batch.Count;
            if (rowCount > m_cap)
            {
                long excess = rowCount - m_cap;
                m_database.Execute($"DELETE FROM events WHERE id IN (SELECT id FROM events ORDER BY id LIMIT {excess})");
                AddToCount(c_droppedByCap, excess);
                rowCount = m_cap;
            }
            long queueDropped = Interlocked.Read(ref m_queueDropped);
            if (queueDropped > 0)
                AddToCount(c_droppedQueueFull, queueDropped);
            m_database.Execute("COMMIT");
            m_rowCount = rowCount;
            Interlocked.Add(ref m_queueDropped, -queueDropped);
        }
        catch (SqliteException e)
        {
            m_database.RollBackOpen();
            Log.Error($"analytics store {m_path}: {batch.Count} rows not stored ({e.Message})");
            if (e.SqliteErrorCode is c_corrupt or c_notADatabase)
                Reopen();
        }
    }

    const int c_corrupt = 11;
    const int c_notADatabase = 26;

    void Reopen()
    {
        m_database.Dispose();
        string aside = MoveAside(m_path);
        if (Connect(m_path) is not { } fresh)
        {
            m_isBroken = true;
            Log.Error($"analytics store {m_path} was damaged and no fresh one could be started; usage data is no longer recorded");
            return;
        }
        m_database = fresh;
        m_rowCount = 0;
        Log.Error($"analytics store {m_path} was damaged; moved it to {aside} and started a fresh one");
    }

    void AddToCount(string key, long amount)
    {
        using var command = m_database.Prepare("INSERT INTO meta (key, value) VALUES (?1, ?2) ON CONFLICT(key) DO UPDATE SET value = value + ?2");
        command.Bind(1, key);
        command.Bind(2, amount);
        command.Step();
    }

    string Json(KeyValuePair<string, object?>[] parameters)
    {
        m_json.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(m_json))
        {
            json.WriteStartObject();
            foreach (var (name, value) in parameters)
            {
                switch (value)
                {
                    case null: json.WriteNull(name); break;
                    case int number: json.WriteNumber(name, number); break;
                    case bool flag: json.WriteBoolean(name, flag); break;
                    default: json.WriteString(name, Analytics.TextOf(value)); break;
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(m_json.WrittenSpan);
    }

    /// <summary>An open, checked database with the tables in place; null when it is damaged or locked.</summary>
    internal static SqliteDatabase? Connect(string path)
    {
        SqliteDatabase? database = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            database = SqliteDatabase.Open(path);
            // The check reads every page, and SQLite's default cache (2 MiB) would keep them all for the session.
            database.Execute("PRAGMA cache_size = -256");
            using (var check = database.Prepare("PRAGMA quick_check"))
            {
                if (!check.Step() || check.Text(0) != "ok")
                    throw new InvalidDataException("the integrity check failed");
            }
            database.Execute("""
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, service TEXT NOT NULL, name TEXT NOT NULL,
                    parameters TEXT, time TEXT NOT NULL, session INTEGER NOT NULL, sent INTEGER NOT NULL DEFAULT 0);
                CREATE INDEX IF NOT EXISTS events_unsent ON events (sent, id);
                CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value INTEGER NOT NULL);
                """);
            // Another program holding the write lock shows here, not at the first batch.
            database.Execute("BEGIN IMMEDIATE");
            database.Execute("COMMIT");
            return database;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            database?.Dispose();
            return null;
        }
    }

    /// <summary>Renames the database and its journal files to one new name; returns it.</summary>
    static string MoveAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"analytics store: {path + suffix} could not be moved aside ({e.Message})");
            }
        }
        return aside;
    }

    /// <summary>Stores what is queued, stops the uploader and closes the database.</summary>
    public void Dispose()
    {
        if (s_current == this)
            s_current = null;
        if (m_isDisposed)
            return;
        m_isDisposed = true;
        m_uploader?.Dispose();
        if (m_queue.Writer.TryComplete() && !m_writer.Wait(TimeSpan.FromSeconds(10)))
            Log.Error($"analytics store {m_path}: closed before every queued row was stored");
        m_database.Dispose();
    }
}
