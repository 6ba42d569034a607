/*
 * Checks that switching drawing off does not alter the simulation. Session plays the same seeded
 * bot session in a fresh headless world, once drawn and once not, and returns the run reports,
 * store operations, final body poses and hashes of the recorded flight files, which the test
 * compares pairwise. Since much of the state is per process, Session resets it first and Dispose
 * resets it again after the test.
 */
using System.Security.Cryptography;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests;

public sealed class UndrawnSessionTests : IDisposable
{
    /// <summary>Level 10 has a shooter riding the camera, which fires while the bot steers.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void A_bot_session_with_nothing_drawn_plays_and_saves_exactly_as_a_drawn_one(int level)
    {
        var drawn = Session(level, drawn: true);
        var undrawn = Session(level, drawn: false);
        Assert.Equal(3, drawn.Runs.Length);
        // At least one run must include a crash, otherwise the comparison would say little about
        // physics. In the same way, the flights must not be empty, since two empty lists would
        // also be equal.
        Assert.Contains(drawn.Runs, r => !r.Contains("crash    0"));
        Assert.Equal(drawn.Runs, undrawn.Runs);
        Assert.Equal(drawn.Saves, undrawn.Saves);
        Assert.Equal(drawn.Bodies, undrawn.Bodies);
        Assert.NotEmpty(drawn.Flights);
        Assert.Equal(drawn.Flights, undrawn.Flights);
    }

    /// <summary>Three steered bot runs from <paramref name="level"/> on a fixed seed, day and store.</summary>
    static (string[] Runs, List<string> Saves, string Bodies, string[] Flights) Session(int level, bool drawn)
    {
        var data = Directory.CreateTempSubdirectory("kartapult-undrawn-");
        // The reset comes before the store, clock and daily bonus are set, so that it cannot undo
        // them.
        ProcessState.Reset();
        var store = new RecordingStore();
        Preferences.Store = store;
        MenuDailyBonus.m_wasShown = true;
        WallClock.Set(new DateTime(2026, 3, 2, 10, 0, 0));
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        // Set before boot, so that the whole session, loading included, runs in the chosen mode.
        host.World.IsDrawn = drawn;
        KartapultGame.Boot(host.World, new GameOptions { Store = store, Level = level, Seed = 11, DataDir = data.FullName });
        ListenerObject.CheckAddress = null;
        Application.ResetQuit();
        var bot = AutoplayBot.Attach(3, steer: true, output: TextWriter.Null);
        Assert.True(host.RunUntil(() => bot.IsDone, 60 * 240));
        Application.ResetQuit();
        var bodies = new List<RigidBody>();
        var poses = new List<string>();
        // Poses are taken while the scene still exists; the teardown below destroys these bodies.
        foreach (var root in host.World.Roots)
        {
            root.GetComponentsInChildren(bodies);
            foreach (var body in bodies)
                if (body.IsLive) poses.Add(FormattableString.Invariant($"{body.Name} {body.Position} {body.Rotation}"));
        }
        // The analytics store is closed and the scene torn down, with one frame for the
        // destruction to take effect, before the flight files are read and their folder deleted.
        // ToList copies the roots because destroying them can change the collection.
        AnalyticsStore.Current?.Dispose();
        foreach (var root in host.World.Roots.ToList()) SceneObject.Destroy(root);
        host.RunFrame();
        var folder = Path.Combine(data.FullName, "flights");
        // Sorting makes the order independent of the file system. A missing folder yields an empty
        // array, which the test then rejects.
        var flights = (Directory.Exists(folder) ? Directory.GetFiles(folder) : []).Order()
            .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).ToArray();
        data.Delete(recursive: true);
        // When the store is flushed follows the wall clock; what is written may not.
        return (bot.Results.Select(r => r.ToString()).ToArray(), store.Operations.Where(o => o != "flush").ToList(), string.Join("\n", poses), flights);
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        ProcessState.Reset();
    }
}
