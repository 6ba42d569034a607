/*
 * Tests the SQLite store that keeps analytics deliveries on disk, and the report built from it.
 * Record queues a row and a writer stores queued rows in batches, so the tests call Flush or Rows
 * before looking at the file. Some open a second connection to the same database to hold a lock or
 * break a write and see how the store recovers. The rest boot a whole game and check the rows it
 * leaves. Each test works in its own temporary directory, deleted in Dispose.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class AnalyticsStoreTests : GameWorld
{
    /// <summary>
    /// The Guid gives each test instance its own directory, so rows or a damaged file from one test
    /// cannot turn up in another.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "kartapult-analytics-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(m_dir, AnalyticsStore.c_fileName);

    List<(string Service, string Name, string? Parameters)> Rows()
    {
        // Waits for queued rows to be written before reading. When no store is open there is
        // nothing to flush and the file is read as it stands.
        AnalyticsStore.Current?.Flush();
        using var database = SqliteDatabase.Open(DbPath);
        using var query = database.Prepare("SELECT service, name, parameters FROM events ORDER BY id");
        var rows = new List<(string, string, string?)>();
        while (query.Step())
            rows.Add((query.Text(0)!, query.Text(1)!, query.Text(2)));
        return rows;
    }

    [Fact]
    public void Each_service_delivery_is_one_row_in_that_services_own_form()
    {
        BootGame(new GameOptions { Store = Store, DataDir = m_dir });
        Game.InputTap(true);
        Game.SetLevelCompleted(0);
        var rows = Rows().Where(r => r.Name == "level_complete" || r.Parameters?.Contains("Complete") == true).ToList();

        // The same completion is stored once per service. The event and attribution rows hold
        // their values as strings, the engine and product rows as typed JSON. The game service has
        // two rows, the second being the progression event, which the filter finds by "Complete"
        // in its parameters.
        Assert.Equal(["event", "engine", "product", "attribution", "game", "game"], rows.Select(r => r.Service));
        Assert.StartsWith("{\"is_level_skip\":\"False\",\"fly_distance\":\"0\",", rows[0].Parameters);
        Assert.StartsWith("{\"is_level_skip\":false,\"fly_distance\":0,", rows[1].Parameters);
        Assert.Equal(rows[1].Parameters, rows[2].Parameters);
        Assert.Equal(rows[0].Parameters, rows[3].Parameters);
        Assert.Equal("{\"status\":\"Complete\",\"level1\":\"1\",\"level2\":\"Meadow Hop\",\"level3\":null,\"score\":0,\"is_skiped\":false}", rows[5].Parameters);
        Assert.DoesNotContain(Errors, e => e.Contains("Analytics service"));
        Assert.Single(Rows(), r => r == ("social", "app_activation", null));
    }

    [Fact]
    public void The_store_keeps_its_cap_dropping_the_oldest_rows_and_counting_them()
    {
        var store = AnalyticsStore.Open(DbPath, cap: 50)!;
        for (int i = 0; i < 120; i++)
            store.Record("engine", "e" + i, null);
        var rows = Rows();

        // Of e0 to e119 the newest 50 stay, so the first row left is e70 and the 70 before it are
        // counted as dropped.
        Assert.Equal(50, rows.Count);
        Assert.Equal("e70", rows[0].Name);
        Assert.Equal("e119", rows[^1].Name);
        store.Dispose();
        Assert.Contains("70 oldest over the cap", AnalyticsReport.Build(DbPath));
    }

    [Fact]
    public void Switching_sharing_off_deletes_the_rows_and_records_nothing_until_it_is_back_on()
    {
        var store = AnalyticsStore.Open(DbPath)!;
        store.Record("engine", "before", null);
        store.Flush();
        AnalyticsStore.SetShareUsageData(false);
        store.Record("engine", "while_off", null);
        Assert.Empty(Rows());
        Assert.False(AnalyticsStore.IsShareUsageData());

        AnalyticsStore.SetShareUsageData(true);
        store.Record("engine", "after", null);
        Assert.Equal(["after"], Rows().Select(r => r.Name));

        // Off and on again before the writer runs: only what came before the switch-off goes.
        store.Record("engine", "gone", null);
        AnalyticsStore.SetShareUsageData(false);
        AnalyticsStore.SetShareUsageData(true);
        store.Record("engine", "kept", null);
        Assert.Equal(["kept"], Rows().Select(r => r.Name));
    }

    [Fact]
    public void A_switch_off_that_finds_the_queue_full_still_deletes_every_row_queued_before_it()
    {
        var store = AnalyticsStore.Open(DbPath)!;
        using (var other = SqliteDatabase.Open(DbPath))
        {
            // The writer waits on this lock while the queue fills, so the switch-off finds no room.
            other.Execute("BEGIN IMMEDIATE");
            // Enough rows to overfill the queue. Losing some of them does not matter here, but the
            // deletion must not be lost along with them.
            for (int i = 0; i < 70_000; i++)
                store.Record("engine", "before", null);
            AnalyticsStore.SetShareUsageData(false);
            other.Execute("COMMIT");
        }
        // Sharing is still off at this point, so the pending deletion is carried out before
        // recording resumes.
        store.Flush();
        AnalyticsStore.SetShareUsageData(true);
        store.Record("engine", "after", null);
        Assert.Equal(["after"], Rows().Select(r => r.Name));
    }

    [Fact]
    public void A_batch_that_finds_the_write_lock_held_past_the_timeout_is_logged_and_the_next_one_is_stored()
    {
        var store = AnalyticsStore.Open(DbPath)!;
        using (var other = SqliteDatabase.Open(DbPath))
        {
            other.Execute("BEGIN IMMEDIATE");
            store.Record("engine", "lost", null);
            // The lock is held across this call, so the writer's wait runs out. The batch is given
            // up rather than retried, and "lost" never appears later.
            store.Flush();
            other.Execute("COMMIT");
        }
        store.Record("engine", "kept", null);

        Assert.Equal(["kept"], Rows().Select(r => r.Name));
        Assert.Contains(Errors, e => e.Contains("1 rows not stored"));
    }

    [Fact]
    public void A_batch_that_fails_after_its_rows_went_in_leaves_the_row_count_as_stored()
    {
        var store = AnalyticsStore.Open(DbPath, cap: 1)!;
        store.Record("engine", "first", null);
        store.Flush();
        using (var other = SqliteDatabase.Open(DbPath))
            other.Execute("CREATE TRIGGER refuse BEFORE INSERT ON meta BEGIN SELECT RAISE(ABORT, 'refused'); END");
        // Over the cap, the batch's drop count cannot be stored, so the whole batch is rolled back.
        store.Record("engine", "rolled_back", null);
        store.Flush();
        using (var other = SqliteDatabase.Open(DbPath))
            other.Execute("DROP TRIGGER refuse");
        store.Record("engine", "last", null);

        // After the rollback the file still holds just "first". Adding "last" makes two rows
        // against a cap of 1, so one is dropped, and the report counts 1. Had the store kept
        // counting the row that was rolled back, its total would no longer match the file.
        Assert.Equal(["last"], Rows().Select(r => r.Name));
        store.Dispose();
        Assert.Contains("1 oldest over the cap", AnalyticsReport.Build(DbPath));
    }

    [Fact]
    public void Rows_outlive_the_process_that_recorded_them()
    {
        var store = AnalyticsStore.Open(DbPath)!;
        store.Record("engine", "kept", [new("n", 1)]);
        store.Dispose();
        AnalyticsStore.Open(DbPath);
        Assert.Equal([("engine", "kept", "{\"n\":1}")], Rows());
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_with_one_log_line_and_a_fresh_one_started()
    {
        // The store has not run yet, so the test must create the directory before it can plant the
        // broken file.
        Directory.CreateDirectory(m_dir);
        File.WriteAllText(DbPath, "this is not a database, it is a shopping list");
        var store = AnalyticsStore.Open(DbPath)!;
        store.Record("engine", "fresh", null);

        Assert.Equal(["fresh"], Rows().Select(r => r.Name));
        var line = Assert.Single(Errors);
        Assert.Contains("moved it to", line);
        var aside = Assert.Single(Directory.GetFiles(m_dir, "*.damaged-*"));
        Assert.Equal("this is not a database, it is a shopping list", File.ReadAllText(aside));
    }

    [Fact]
    public void A_database_locked_by_another_program_is_moved_aside_and_the_game_records_into_a_fresh_one()
    {
        // Creates a valid database first, so that the lock, not the content, is what makes the
        // next Open set the file aside.
        AnalyticsStore.Open(DbPath)!.Dispose();
        using (var other = SqliteDatabase.Open(DbPath))
        {
            other.Execute("BEGIN EXCLUSIVE");
            var store = AnalyticsStore.Open(DbPath)!;
            store.Record("engine", "after_lock", null);
            store.Flush();
            Assert.True(Errors.Count(e => e.Contains("moved it to")) == 1, string.Join(" | ", Errors));
        }
        Assert.Equal(["after_lock"], Rows().Select(r => r.Name));
    }

    [Fact]
    public void The_settings_switch_turns_recording_off_and_on()
    {
        BootGame(new GameOptions { Store = Store, DataDir = m_dir });
        var settings = CanvasController.Instance!.m_menuSettings!;
        settings.UpdateData();
        Assert.True(settings.m_imgCheckShareData!.ActiveSelf);
        Assert.NotEmpty(Rows());

        settings.ShareDataSwitch();
        Game.InputTap(true);
        Assert.Empty(Rows());
        Assert.False(settings.m_imgCheckShareData.ActiveSelf);

        // Erasing the saved progress must not switch sharing back on: the player's choice outlives
        // it.
        CoreManager.EraseSavedState();
        Assert.False(AnalyticsStore.IsShareUsageData());

        settings.ShareDataSwitch();
        Game.SetLevelCompleted(0);
        Assert.Contains(Rows(), r => r.Name == "level_complete");
    }

    /// <summary>
    /// The level being left may still be the started instance for a while, so being started is not
    /// enough. Callers must take the old instance before they ask for a restart or the next level,
    /// and pass it in.
    /// </summary>
    void WaitForNewLevel(LevelController? before) =>
        Assert.True(Host.RunUntil(() => LevelController.Instance is { IsStarted: true } level && level != before, 600));

    [Fact]
    public void The_report_counts_each_levels_starts_completes_fails_and_attempts()
    {
        BootGame(new GameOptions { Store = Store, DataDir = m_dir });
        Game.InputTap(true);
        SetFlyDist(10f);
        Game.SetLevelCompleted(0);
        var before = LevelController.Instance;
        Game.Restart();
        WaitForNewLevel(before);
        Game.InputTap(true);
        SetFlyDist(100f);
        Game.SetLevelCompleted(0);
        before = LevelController.Instance;
        Game.NextLevel(false);
        WaitForNewLevel(before);
        Game.InputTap(true);
        Game.SetGameOver("");
        AnalyticsStore.Current!.Flush();

        var report = AnalyticsReport.Build(DbPath);
        // Level 1 was played twice and completed both times, level 2 started once and failed,
        // hence 2 2 0 2 and 1 0 1 1 for starts, completes, fails and attempts. Spacing is part of
        // the match, so a changed column width fails here.
        Assert.Contains("\n      1  Meadow Hop              2          2      0         2\n      2  Dune Drop               1          0      1         1\n", report);
        Assert.Contains("  level_start                    3", report);
        Assert.Contains("Ads: 0 requested, 0 watched", report);
    }

    public override void Dispose()
    {
        // The store is closed before the directory goes, because an open database file can block
        // its deletion. Deleting recursively also removes files that were moved aside.
        AnalyticsStore.Current?.Dispose();
        base.Dispose();
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
    }
}
