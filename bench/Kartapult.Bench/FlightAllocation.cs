using System.Globalization;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Bytes the real game allocates per frame while the character flies through levels 2 to 4 (headless, one
/// physics step a frame), measured after the level has loaded; several seeds a level. Target: 0.
/// Run with: dotnet run -c Release --project bench/Kartapult.Bench -- flight-alloc [RUNS]
/// </summary>
public static class FlightAllocation
{
    const int c_frames = 240;

    public static void Run(int runs)
    {
        var perRun = new List<double>();
        for (int level = 2; level <= 4; level++)
        {
            for (int r = 0; r < runs; r++)
            {
                using var sim = new RunSimulation(level, seed: 100 + r, watch: false);
                sim.RunUntilFlying();
                long before = GC.GetAllocatedBytesForCurrentThread();
                int frames = 0;
                while (frames < c_frames && PlayerController.Instance?.PlayerStateCurrent == PlayerState.Flying)
                {
                    sim.Host.RunFrame();
                    frames++;
                }
                double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames);
                perRun.Add(bytes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} seed {100 + r}: {bytes:0} B per frame over {frames} frames of flight"));
            }
        }
        perRun.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocation per frame in flight, levels 2-4: min {perRun[0]:0} B, median {perRun[perRun.Count / 2]:0} B, max {perRun[^1]:0} B (goal 0 B)"));
    }
}
