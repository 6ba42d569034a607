using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Bench;

/// <summary>The bare frame loop: 1,000 behaviours with an empty Update and no physics. Allocation per frame must be zero.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new SceneObject("b" + i).AddComponent<Empty>();
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void Frame() => m_host.RunFrame();
}
