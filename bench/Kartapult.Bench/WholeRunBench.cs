using BenchmarkDotNet.Attributes;

namespace Kartapult.Bench;

/// <summary>
/// A whole run of the real game, headless, from the first tap to the level-complete report, on each shipped
/// level without steering (about 8 to 15 s of game time). The run's game time is printed after the last
/// iteration, so the ratio to real time can be read off.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[WarmupCount(2)]
[IterationCount(12)]
public class WholeRunBench
{
    RunSimulation m_run = null!;
    float m_gameTime;

    [Params(1, 2, 3)]
    public int Level { get; set; }

    [IterationSetup]
    public void Boot() => m_run = new RunSimulation(Level, seed: 7, watch: false);

    [Benchmark]
    public float Run() => m_gameTime = m_run.Run(steer: false).GameTime;

    [IterationCleanup]
    public void Drop() => m_run.Dispose();

    [GlobalCleanup]
    public void Report() => Console.WriteLine(FormattableString.Invariant($"// level {Level}: the last run took {m_gameTime:0.00} s of game time"));
}
