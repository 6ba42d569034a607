using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// The busiest shipped level (the most pieces) with every prop knocked loose at once: one frame of
/// 1/60 s (one physics step with the callbacks and every behaviour) and the physics step alone, measured
/// over the first two seconds after the burst, while the pieces fly and tumble.
/// </summary>
[MemoryDiagnoser]
public class CourseBench
{
    const int c_stepsPerIteration = 120;

    HeadlessHost m_host = null!;
    LevelData m_level = null!;

    [GlobalSetup]
    public void Setup() => m_level = CourseScene.Busiest();

    [IterationSetup]
    public void KnockEverythingLoose()
    {
        m_host = new HeadlessHost(1f / 60f);
        CourseScene.PlaceKnockedLoose(m_host.World, m_level, m_host.RunFrame);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(OperationsPerInvoke = c_stepsPerIteration), InvocationCount(1)]
    public void Frame()
    {
        for (int i = 0; i < c_stepsPerIteration; i++) m_host.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = c_stepsPerIteration), InvocationCount(1)]
    public void PhysicsStep()
    {
        for (int i = 0; i < c_stepsPerIteration; i++) m_host.World.Physics.Step(1f / 60f);
    }
}
