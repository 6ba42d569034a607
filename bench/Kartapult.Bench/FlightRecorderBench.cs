using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One physics step's recording of the flying character: the poses of its eleven bodies copied into the
/// flight ring (the ring wraps, as a flight longer than 25 s makes it do), and the ghost posing its figure
/// from a kept flight, which it does once a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FlightRecorderBench
{
    const int c_steps = 1000;
    RunSimulation m_run = null!;
    Transform[] m_bodies = null!;
    Transform[] m_pieces = null!;
    FlightRecording m_flight = null!;

    [GlobalSetup]
    public void Launch()
    {
        m_run = new RunSimulation(2, seed: 7, watch: false);
        m_run.RunUntilFlying();
        m_run.Host.RunFrames(30);
        m_bodies = Array.ConvertAll(PlayerController.Instance!.m_ragdollController!.GetAllRb(), body => body.Transform);
        m_flight = new FlightRecording();
        m_flight.Begin("bench", 0f, 50f);
        for (int i = 0; i < FlightRecording.c_capacity; i++) m_flight.Record(i / 60f, m_bodies);
        m_pieces = new Transform[FlightRecording.c_bodyCount];
        FlightGhost.BuildFigure(new SceneObject("Ghost"), m_pieces);
    }

    [GlobalCleanup]
    public void Drop() => m_run.Dispose();

    [Benchmark(OperationsPerInvoke = c_steps)]
    public void RecordStep()
    {
        for (int i = 0; i < c_steps; i++) m_flight.Record(i / 60f, m_bodies);
    }

    [Benchmark(OperationsPerInvoke = c_steps)]
    public void PoseGhost()
    {
        for (int i = 0; i < c_steps; i++) FlightGhost.Pose(m_flight, (i % 1400) / 60f + 1f / 120f, m_pieces);
    }
}
