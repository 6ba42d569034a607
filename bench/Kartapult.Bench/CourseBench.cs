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
    public void Setup()
    {
        Log.ToConsole = false;
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        m_level = library.Levels.MaxBy(PieceCount)!;
        Console.WriteLine($"// busiest level: {m_level.Name} ({m_level.File}), {PieceCount(m_level)} loose pieces");
    }

    [IterationSetup]
    public void KnockEverythingLoose()
    {
        m_host = new HeadlessHost(1f / 60f);
        SceneObject.Instantiate(LevelTemplates.Create(m_level));
        m_host.RunFrames(2);
        var hitter = new SceneObject("hitter") { Tag = "Player" };
        var collider = hitter.AddComponent<SphereCollider>();
        hitter.AddComponent<RigidBody>().IsKinematic = true;
        var props = new List<RbObject>();
        foreach (var root in m_host.World.Roots)
        {
            root.GetComponentsInChildren(props);
            foreach (var rb in props)
            {
                if (rb.m_isRbObject) rb.SceneObject.SendCollisionEnter(new Collision { Collider = collider });
                else rb.SceneObject.SendTriggerEnter(collider);
            }
        }
        SceneObject.Destroy(hitter);
        m_host.RunFrame();
    }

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

    static int PieceCount(LevelData level)
    {
        int count = 0;
        foreach (var prop in level.Props)
            if (PropTemplates.All.FirstOrDefault(p => p.Template.Name == prop.Kind) is { } kind) count += kind.Pieces.Length;
        return count;
    }
}
