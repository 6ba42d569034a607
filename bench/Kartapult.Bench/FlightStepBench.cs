using BenchmarkDotNet.Attributes;

namespace Kartapult.Bench;

/// <summary>
/// Frames of the real game while the character flies, one physics step each (six substeps of the run's
/// physics, the player's steering, the rig's joint watch, the camera follow): the cost of one step in flight.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[WarmupCount(3)]
[IterationCount(30)]
public class FlightStepBench
{
    const int c_frames = 30;
    RunSimulation m_run = null!;

    /// <summary>Level 2 is the reference course; 9 to 12 carry the moving, shooting, splatting and dressed objects.</summary>
    [Params(2, 9, 10, 11, 12)]
    public int Level { get; set; }

    [IterationSetup]
    public void Launch()
    {
        m_run = new RunSimulation(Level, seed: 7, watch: false);
        m_run.RunUntilFlying();
    }

    [IterationCleanup]
    public void Drop() => m_run.Dispose();

    [Benchmark(OperationsPerInvoke = c_frames)]
    public void StepInFlight() => m_run.Host.RunFrames(c_frames);
}
