using BenchmarkDotNet.Attributes;

namespace Kartapult.Bench;

/// <summary>One physics step of a flying ragdoll among 300 awake boxes: the engine's layer against bare Jitter2.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    BareJitterScene m_bare = null!;
    EngineScene m_engine = null!;

    [Params(false, true)]
    public bool MultiThread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_bare = new BareJitterScene(MultiThread);
        m_engine = new EngineScene(MultiThread);
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => m_bare.Step();

    [Benchmark]
    public void Engine() => m_engine.Step();
}
