/*
 * Builds a plain-text summary of the event store's SQLite file. Build checks that the file exists,
 * opens it and hands the connection and a text buffer to Write, which runs one query per section
 * and appends the lines in reading order. Query drives the statements that return several rows and
 * passes each one to a formatting callback. A missing file or a SQLite error comes back as a
 * sentence in place of the report.
 */
using System.Globalization;
using System.Text;

namespace Kartapult.Game;

/// <summary>
/// A short summary of the local event store for people: how often each event was sent, what each level saw
/// (starts, completes, fails, attempts), and the ads requested and watched. Counts the engine analytics'
/// rows, which every event reaches once.
/// </summary>
public static class AnalyticsReport
{
    public static string Build(string path)
    {
        if (!File.Exists(path))
            return $"No usage data recorded yet: {path} does not exist.";
        var text = new StringBuilder();
        try
        {
            using var database = SqliteDatabase.Open(path, readOnly: true);
            Write(database, path, text);
        }
        catch (SqliteException e)
        {
            // Text already gathered is dropped here, so the caller gets a whole report or only
            // this message.
            return $"The usage data in {path} cannot be read: {e.Message}";
        }
        return text.ToString();
    }

    static void Write(SqliteDatabase database, string path, StringBuilder text)
    {
        long rows = database.Scalar("SELECT COUNT(*) FROM events");
        long unsent = database.Scalar("SELECT COUNT(*) FROM events WHERE sent = 0");
        // The meta row for a counter is first written when rows are dropped, so an absent row
        // reads as 0.
        long byCap = database.Scalar($"SELECT COALESCE((SELECT value FROM meta WHERE key = '{AnalyticsStore.c_droppedByCap}'), 0)");
        long queueFull = database.Scalar($"SELECT COALESCE((SELECT value FROM meta WHERE key = '{AnalyticsStore.c_droppedQueueFull}'), 0)");
        text.AppendLine(CultureInfo.InvariantCulture, $"Usage data in {path}");
        text.AppendLine(CultureInfo.InvariantCulture, $"{rows} rows, {unsent} not sent; dropped: {byCap} oldest over the cap, {queueFull} with the write queue full");

        text.AppendLine().AppendLine("Events");
        // The store keeps a row per service delivery, so without the service filter one event
        // would count several times. MIN(id) lists events in the order of their oldest stored row.
        Query(database, $"SELECT name, COUNT(*) FROM events WHERE service = '{LocalEngineAnalytics.c_service}' GROUP BY name ORDER BY MIN(id)",
            r => text.AppendLine(CultureInfo.InvariantCulture, $"  {r.Text(0),-26}{r.Int64(1),6}"));

        text.AppendLine().AppendLine("Levels").AppendLine("  level  name                starts  completes  fails  attempts");
        // In SQLite a comparison yields 1 or 0, so each SUM counts the matching rows. Attempts is
        // the highest attempt number among the starts, not a count: starts numbered 4 and 5 with
        // one fail and one complete give 2 starts, 1 complete, 1 fail, 5 attempts.
        Query(database, $"""
            SELECT json_extract(parameters, '$.level_number') AS level, MAX(json_extract(parameters, '$.level_name')),
                SUM(name = 'level_start'), SUM(name = 'level_complete'), SUM(name = 'level_fail'),
                COALESCE(MAX(CASE WHEN name = 'level_start' THEN json_extract(parameters, '$.level_attempt') END), 0)
            FROM events WHERE service = '{LocalEngineAnalytics.c_service}' AND name IN ('level_start', 'level_complete', 'level_fail')
            GROUP BY level ORDER BY level
            """,
            r => text.AppendLine(CultureInfo.InvariantCulture,
                $"  {r.Int64(0),5}  {(r.Text(1) ?? ""),-18}{r.Int64(2),7}{r.Int64(3),11}{r.Int64(4),7}{r.Int64(5),10}"));

        long requested = database.Scalar(
            $"SELECT COUNT(*) FROM events WHERE service = '{LocalEngineAnalytics.c_service}' AND name = 'video_ads_available'");
        long watched = database.Scalar($"""
            SELECT COUNT(*) FROM events WHERE service = '{LocalEngineAnalytics.c_service}' AND name = 'video_ads_watch'
                AND json_extract(parameters, '$.result') IN ('watched', 'clicked')
            """);
        text.AppendLine().AppendLine(CultureInfo.InvariantCulture, $"Ads: {requested} requested, {watched} watched");
    }

    /// <summary>
    /// The callback gets the live statement, so it must read its columns before the next Step moves
    /// on.
    /// </summary>
    static void Query(SqliteDatabase database, string sql, Action<SqliteStatement> row)
    {
        using var statement = database.Prepare(sql);
        while (statement.Step())
            row(statement);
    }
}
