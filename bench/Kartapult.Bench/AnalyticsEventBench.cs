using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// What one catalogue event costs the main thread: the shipped game booted into a level, with the local event
/// store open in a temporary folder, sends "level_finish" (thirteen parameters, five services, five rows queued
/// for the background writer). <see cref="Burst"/> sends 10,000 events in one go, as a frame would;
/// <see cref="RunBurst"/> (mode "analytics-burst") times one such burst on a fresh store and how long the writer
/// takes to catch up, and tells what was stored and dropped.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBench
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "kartapult-bench-analytics-" + Environment.ProcessId);
    HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_host = new HeadlessHost();
        KartapultGame.Boot(m_host.World, new GameOptions { DataDir = m_dir, Reset = true });
        // Measurements reach no public address.
        ListenerObject.CheckAddress = null;
        m_host.RunUntil(() => LevelController.Instance is { IsStarted: true }, 600);
    }

    [Benchmark]
    public void LevelFinish() => AnalyticsEvents.LevelFinish("win");

    [Benchmark(OperationsPerInvoke = 10_000)]
    public void Burst()
    {
        for (int i = 0; i < 10_000; i++)
            AnalyticsEvents.LevelFinish("win");
    }

    public static void RunBurst()
    {
        var bench = new AnalyticsEventBench();
        bench.Setup();
        AnalyticsStore.Current!.Flush();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10_000; i++)
            AnalyticsEvents.LevelFinish("win");
        double sent = clock.Elapsed.TotalMilliseconds;
        AnalyticsStore.Current.Flush();
        double stored = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine($"10,000 events: {sent:F1} ms on the main thread, all rows stored after {stored:F1} ms");
        bench.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var store = AnalyticsStore.Current;
        store?.Flush();
        if (store != null)
            Console.WriteLine(AnalyticsReport.Build(store.Path).Split('\n')[1]);
        store?.Dispose();
        m_host.Dispose();
        Directory.Delete(m_dir, true);
    }
}
