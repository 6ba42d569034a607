using System.Diagnostics;

namespace Kartapult.Bench;

/// <summary>
/// <see cref="PhysicsStepBench"/>'s two scenes stepped in one process, one step of each in turn (which side goes
/// first changes every step), each step timed on its own, in rounds; once single-threaded and once with Jitter2's worker threads.
/// Other load on the machine weighs on both sides alike, which BenchmarkDotNet's separate runs cannot promise.
/// A step costs either about 0.7 ms or about 2 ms (whether the flying bodies need swept tests), so a median of one
/// side's steps jumps between the two levels; a round's ratio is therefore taken of its means, and the per-step figure
/// is the median of the ratios of the two steps taken side by side.
/// Run with: dotnet run -c Release --project bench/Kartapult.Bench -- physics [ROUNDS]
/// </summary>
public static class PhysicsStepComparison
{
    const int c_warmupSteps = 300, c_roundSteps = BenchScene.ResetPeriod * 2;

    public static void Run(int rounds)
    {
        foreach (bool multiThread in (bool[])[false, true])
        {
            var bare = new BareJitterScene(multiThread);
            var engine = new EngineScene(multiThread);
            for (int i = 0; i < c_warmupSteps; i++) { bare.Step(); engine.Step(); }
            var bareTimes = new List<double>(rounds * c_roundSteps);
            var engineTimes = new List<double>(rounds * c_roundSteps);
            var roundRatios = new List<double>(rounds);
            for (int round = 0; round < rounds; round++)
            {
                int b0 = bareTimes.Count, e0 = engineTimes.Count;
                for (int i = 0; i < c_roundSteps; i++)
                {
                    if ((round + i) % 2 == 0) { Time(bare.Step, bareTimes); Time(engine.Step, engineTimes); }
                    else { Time(engine.Step, engineTimes); Time(bare.Step, bareTimes); }
                }
                roundRatios.Add(engineTimes.GetRange(e0, c_roundSteps).Average() / bareTimes.GetRange(b0, c_roundSteps).Average());
            }
            roundRatios.Sort();
            string mode = multiThread ? "multithreaded" : "single-threaded";
            Console.WriteLine($"{mode}: bare median {Median(bareTimes):F3} ms, mean {bareTimes.Average():F3} ms; " +
                $"ours median {Median(engineTimes):F3} ms, mean {engineTimes.Average():F3} ms over {rounds} rounds of {c_roundSteps} steps");
            var paired = engineTimes.Select((t, i) => t / bareTimes[i]).ToList();
            Console.WriteLine($"{mode}: ours / bare, step beside step median {Median(paired):F3}, of the means {engineTimes.Average() / bareTimes.Average():F3}; " +
                $"per round (of its means) min {roundRatios[0]:F3}, median {roundRatios[rounds / 2]:F3}, max {roundRatios[^1]:F3} (goal <= 1.05)");
        }
    }

    static void Time(Action step, List<double> times)
    {
        long start = Stopwatch.GetTimestamp();
        step();
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    static double Median(List<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
