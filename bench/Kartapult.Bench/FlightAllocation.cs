using System.Diagnostics;
using System.Globalization;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Bytes the real game allocates per frame while the character flies through levels 2 to 4 (headless, one
/// physics step a frame), measured after the level has loaded; several seeds a level. The first flight of a
/// fresh process also grows lists and Jitter2's tables to the sizes a flight needs; a second flight after a
/// restart of the level shows what every flight costs once they have grown. Target: 0. The restart's load time is
/// printed too, since what flights no longer allocate is made at load.
/// Run with: dotnet run -c Release --project bench/Kartapult.Bench -- flight-alloc [RUNS]
/// </summary>
public static class FlightAllocation
{
    const int c_frames = 240;

    public static void Run(int runs)
    {
        var first = new List<double>();
        var later = new List<double>();
        var loads = new List<double>();
        for (int level = 2; level <= 4; level++)
        {
            for (int r = 0; r < runs; r++)
            {
                using var sim = new RunSimulation(level, seed: 100 + r, watch: false);
                sim.RunUntilFlying();
                double a = Flight(sim);
                loads.Add(Reload(sim));
                sim.RunUntilFlying();
                double b = Flight(sim);
                first.Add(a);
                later.Add(b);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} seed {100 + r}: first flight {a:0} B per frame, second {b:0} B"));
            }
        }
        Summary("first flight of a process", first);
        Summary("second flight", later);
        loads.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level load, from the restart until the player has started: min {loads[0]:0.0} ms, median {loads[loads.Count / 2]:0.0} ms, max {loads[^1]:0.0} ms"));
    }

    /// <summary>Restarts the level and returns the milliseconds until its new player has started.</summary>
    static double Reload(RunSimulation sim)
    {
        var old = PlayerController.Instance;
        long start = Stopwatch.GetTimestamp();
        GameManager.Instance!.Restart();
        if (!sim.Host.RunUntil(() => PlayerController.Instance is { IsStarted: true } p && p != old, 600))
            throw new InvalidOperationException("the level did not load again");
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Flight(RunSimulation sim)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (frames < c_frames && PlayerController.Instance?.PlayerStateCurrent == PlayerState.Flying)
        {
            sim.Host.RunFrame();
            frames++;
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames);
    }

    static void Summary(string what, List<double> bytes)
    {
        bytes.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocation per frame in flight, levels 2-4, {what}: min {bytes[0]:0} B, median {bytes[bytes.Count / 2]:0} B, max {bytes[^1]:0} B (goal 0 B)"));
    }
}
