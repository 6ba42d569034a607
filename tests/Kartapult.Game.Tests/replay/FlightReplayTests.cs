/*
 * Plays whole runs in a headless game and compares what the recorder, the saved best flight, the
 * ghost, the plot and the replay make of them. Boot starts the game, Fly taps and runs frames to
 * the end of the level, and the next-level button or Reload brings up a new run. That order
 * matters, since a best flight exists only once a run has ended, and a ghost picks it up only in a
 * later level load. Each test instance has its own data directory, so no flight is carried from
 * one test to another.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.replay;

/// <summary>The best flight kept per level, its ghost in the next run, the plot and the instant replay, on the shipped level 2.</summary>
public sealed class FlightReplayTests : GameWorld
{
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "kartapult-flights-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The base is disposed first, so that its teardown can still reach the files in the
        // directory.
        base.Dispose();
        if (Directory.Exists(m_dataDir)) Directory.Delete(m_dataDir, true);
    }

    void Boot()
    {
        SaveData.ShowTutorials = 2;
        // The seed and level are fixed so that the same tap gives the same flight, which the ghost
        // comparison relies on.
        BootGame(new GameOptions { Store = Store, DataDir = m_dataDir, Level = 2, Seed = 3 });
    }

    void Fly()
    {
        Host.Tap(540, 960);
        Assert.True(Host.RunUntil(() => Game.IsLevelCompleted(), 60 * 60), "the run did not end");
        // One more frame lets the work that follows completion happen before the tests look at the
        // file and the menu.
        Host.RunFrame();
    }

    void Reload()
    {
        // The old controller may still be the Instance for a while after LoadLevel and is already
        // started, so without this comparison the wait could end on it.
        var before = LevelController.Instance;
        Core.LoadLevel();
        Assert.True(Host.RunUntil(() => LevelController.Instance is { IsStarted: true } level && level != before && FlightGhost.Instance is { IsStarted: true }, 600));
        Host.AdvanceGameTime(0.5f);
    }

    /// <summary>
    /// Looked up anew on each use, because a level load can replace the menu and the plot, and a
    /// kept reference would then point at the old ones.
    /// </summary>
    static MenuComplete Complete => CanvasController.Instance!.m_menuComplete!;
    static FlightPlot Plot => Complete.m_plot!;
    static string LevelName => CoreManager.Instance!.GetLevelName();

    [Fact]
    public void The_best_flight_is_kept_and_flown_by_the_ghost_of_the_next_run()
    {
        Boot();
        Assert.Null(FlightGhost.Instance!.Best);
        Fly();

        var ring = FlightRecorder.Instance!.Recording;
        var kept = BestFlights.Load(LevelName)!;
        Assert.Equal((LevelName, PlayerController.Instance!.FlyDist, ring.Count), (kept.LevelName, kept.FlyDist, kept.Count));
        // Guards against a trivial flight: the comparisons below would prove little on a few
        // frames or on a figure that never came to rest.
        Assert.True(ring.Count > 120 && ring.RestTime > 1f && ring.RestTime < ring.Duration);
        for (int f = 0; f < ring.Count; f += 7)
            Assert.Equal((ring.Time(f), ring.Position(f, 1), ring.Rotation(f, 0)), (kept.Time(f), kept.Position(f, 1), kept.Rotation(f, 0)));
        Assert.True(Plot.SceneObject.ActiveSelf);
        Assert.All(Plot.m_currentDots, d => Assert.True(d.SceneObject.ActiveSelf));
        // The flight just saved is not plotted as its own rival. The best dots appear only after a
        // run that began with a kept flight, as the end of this test shows.
        Assert.All(Plot.m_bestDots, d => Assert.False(d.SceneObject.ActiveSelf));
        Assert.True(Complete.m_btnReplay!.ActiveSelf);

        Complete.OnClickNextLevel();
        // The first run's ghost was started without a Best, so asking for one keeps the wait from
        // ending on that ghost.
        Assert.True(Host.RunUntil(() => FlightGhost.Instance is { IsStarted: true, Best: not null }, 600));
        Host.AdvanceGameTime(0.5f);
        var ghost = FlightGhost.Instance!;
        var figure = ghost.m_figure!;
        // Before the tap only the trail is visible; the figure appears once the flight is under
        // way.
        Assert.True(ghost.m_trail!.ActiveSelf);
        Assert.False(figure.ActiveSelf);

        // The same inputs fly the same first half second, so the ghost covers the character.
        Host.Tap(540, 960);
        Assert.True(Host.RunUntil(() => FlightRecorder.Instance!.FlightTime >= 0.5f, 60 * 20));
        Assert.True(figure.ActiveSelf);
        var pelvis = ghost.m_pieces[1];
        var own = FlightRecorder.Instance!.Recording;
        // The two runs are compared with a small tolerance, while the check after it is exact,
        // because the ghost is placed by sampling its recording at the recorder's own FlightTime.
        Assert.True(Vector3.Distance(pelvis.Position, PlayerController.Instance!.m_ragdollController!.Pelvis!.Transform.Position) < 0.01f,
            $"ghost {pelvis.Position} player {PlayerController.Instance!.m_ragdollController!.Pelvis!.Transform.Position} t {FlightRecorder.Instance!.FlightTime} first {own.Position(0, 1)} vs {ghost.Best!.Position(0, 1)} at {own.Time(0)} {ghost.Best!.Time(0)}");
        ghost.Best!.Sample(FlightRecorder.Instance!.FlightTime, 1, out var expected, out _);
        Assert.Equal(expected, pelvis.Position);

        Assert.True(Host.RunUntil(() => Game.IsLevelCompleted(), 60 * 60));
        Host.RunFrame();
        Assert.True(Plot.m_bestLegend!.ActiveSelf);
        Assert.All(Plot.m_bestDots, d => Assert.True(d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_settings_switch_hides_the_ghost_and_keeps_the_choice()
    {
        Boot();
        Fly();
        Complete.OnClickNextLevel();
        Assert.True(Host.RunUntil(() => FlightGhost.Instance is { IsStarted: true, Best: not null }, 600));
        var trail = FlightGhost.Instance!.m_trail!;
        var settings = CanvasController.Instance!.m_menuSettings!;

        settings.GhostSwitch();
        Assert.False(trail.ActiveSelf);
        Assert.False(FlightGhost.IsShown());
        Host.AdvanceGameTime(0.5f);
        Host.Tap(540, 960);
        Assert.True(Host.RunUntil(() => FlightRecorder.Instance!.FlightTime >= 0.5f, 60 * 20));
        Assert.False(FlightGhost.Instance!.m_figure!.ActiveSelf);

        // Switching back in mid-flight must show trail and figure at once: no frame is run between
        // the call and the checks.
        settings.GhostSwitch();
        Assert.True(trail.ActiveSelf);
        Assert.True(FlightGhost.Instance!.m_figure!.ActiveSelf);
    }

    [Fact]
    public void A_best_flight_file_that_cannot_be_used_is_ignored_with_one_line()
    {
        Boot();
        Fly();
        string path = BestFlights.PathFor(LevelName)!;
        byte[] good = File.ReadAllBytes(path);
        string otherName = Path.Combine(Path.GetDirectoryName(path)!, "Other.flight");
        // The first case must stay first: RenameLevel loads the file at path, which has to be
        // readable still. The others start from the bytes in good or from a new file, so earlier
        // damage does not matter to them. The last sets a length of 512 MiB without writing
        // content.
        var cases = new (string Damage, Action Write, string Message)[]
        {
            ("another level", () => { File.Copy(path, otherName, true); File.Move(otherName, path, true); RenameLevel(path, "Meadow Hop"); }, "is of level \"Meadow Hop\""),
            ("an older format", () => { var b = (byte[])good.Clone(); b[4] = 0; File.WriteAllBytes(path, b); }, "format 0"),
            ("damaged", () => File.WriteAllBytes(path, good[..(good.Length / 2)]), "truncated"),
            ("absurd size", () => { using var f = File.Create(path); f.SetLength(512L << 20); }, "more than a recording can be"),
        };
        foreach (var (damage, write, message) in cases)
        {
            write();
            // Cleared after the damage and before the reload, so that the count of one covers this
            // case alone.
            Infos.Clear();
            Reload();
            Assert.Null(FlightGhost.Instance!.Best);
            var lines = Infos.Where(l => l.Contains(path)).ToList();
            Assert.True(lines.Count == 1 && lines[0].Contains("ignored") && lines[0].Contains(message), $"{damage}: {string.Join(" | ", lines)}");
        }
    }

    /// <summary>
    /// Builds a new recording under another name and saves it over the old one. It gets a single
    /// frame because a file with none is refused for that reason, which would hide the level check.
    /// </summary>
    static void RenameLevel(string path, string name)
    {
        var flight = FlightRecording.Load(path);
        var renamed = new FlightRecording();
        renamed.Begin(name, flight.StartZ, flight.FinishDistance);
        var owner = new SceneObject("Bodies");
        var bodies = new Transform[FlightRecording.c_bodyCount];
        for (int b = 0; b < bodies.Length; b++) bodies[b] = new SceneObject("B", owner).Transform;
        renamed.Record(0f, bodies);
        renamed.Save(path);
        // The helper bodies would otherwise stay in the running scene during the reload.
        SceneObject.Destroy(owner);
    }

    [Fact]
    public void The_replay_plays_the_last_seconds_from_a_camera_outside_every_prop_and_puts_everything_back()
    {
        Boot();
        Fly();
        var rig = PlayerController.Instance!.m_ragdollController!;
        var bodies = rig.GetAllRb();
        var before = bodies.Select(b => (b.Transform.LocalPosition, b.Transform.LocalRotation)).ToArray();
        var camera = Camera.Main!.Transform;
        var cameraBefore = (camera.Position, camera.Rotation);
        int coins = Bank.Coins;
        var pelvis = bodies[1].Transform;

        // A wall where the side camera would stand.
        var wall = new SceneObject("Wall");
        // The wall is 10 wide and centred 7 to the side of the pelvis, so its near face is 7 - 5 =
        // 2 away and the camera has to come in closer than that.
        wall.Transform.Position = pelvis.Position + new Vector3(7f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 30f, 80f);
        float wallInside = wall.Transform.Position.X - 5f;

        Complete.OnClickReplay();
        var replay = FlightReplay.Instance!;
        Assert.True(replay.IsPlaying);
        Assert.False(CanvasController.Instance!.m_canvas!.Enabled);
        int frames = 0;
        float nearest = float.PositiveInfinity;
        while (replay.IsPlaying && frames++ < 60 * 30)
        {
            Host.RunFrame();
            // The frame just run may have ended the replay and put pause and camera back, so the
            // checks below would no longer apply.
            if (!replay.IsPlaying) break;
            Assert.True(Time.Paused);
            Assert.True(camera.Position.X < wallInside, $"camera at {camera.Position} inside the wall");
            // A hit on the figure itself is allowed, since the line starts inside it; anything
            // without its tag counts as an obstacle.
            Assert.False(Physics.Linecast(pelvis.Position, camera.Position, out var hit) && !hit.Collider.SceneObject.CompareTag(CharacterRig.c_tag),
                "something stands between the camera and the figure");
            nearest = MathF.Min(nearest, Vector3.Distance(camera.Position, pelvis.Position));
        }
        // Slow motion: the seconds before the rest (3.5 at most) take almost three times as long.
        var flight = FlightRecorder.Instance!.Recording;
        // This is the smaller of RestTime and c_instantSeconds. With 3.5 seconds, a rest at 5
        // shows 5 - 1.5 = 3.5, and a rest at 2 shows all 2.
        float shown = flight.RestTime - MathF.Max(0f, flight.RestTime - FlightReplay.c_instantSeconds);
        Assert.InRange(frames * Host.FrameTime, shown / FlightReplay.c_slowMotion - 0.1f, shown / FlightReplay.c_slowMotion + 0.1f);
        Assert.InRange(nearest, 0.3f, 7f);

        Assert.False(Time.Paused);
        Assert.True(CanvasController.Instance!.m_canvas!.Enabled);
        Assert.True(Complete.IsOpened);
        // Replaying a finished run must not pay its reward again.
        Assert.Equal(coins, Bank.Coins);
        Assert.Equal(cameraBefore, (camera.Position, camera.Rotation));
        // Put back as they were, but for the last bit a rotation loses to being normalised again.
        for (int b = 0; b < bodies.Length; b++)
        {
            Assert.Equal(before[b].Item1, bodies[b].Transform.LocalPosition);
            Assert.True(Quaternion.Dot(before[b].Item2, bodies[b].Transform.LocalRotation) > 1f - 1e-6f);
        }
    }
}
