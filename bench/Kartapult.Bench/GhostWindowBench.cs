using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Frame times in a 540×960 window while the character flies level 2 with the ghost of a kept flight shown,
/// against the same flights with it hidden. A headless run keeps the best flight first; then each flight in
/// the window alternates short rounds of either, so the course and other load on the machine weigh on both alike.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- ghost-window
/// </summary>
public static class GhostWindowBench
{
    const int c_flights = 8, c_rounds = 8, c_roundFrames = 30;

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-ghost-bench-" + Guid.NewGuid().ToString("N"));
        using (var keep = new RunSimulation(2, seed: 7, watch: false, dataDir: dataDir)) keep.Run(steer: false);
        ProcessState.Reset();
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult ghost bench" });
        KartapultGame.Boot(host.World, new GameOptions { Store = new MemoryPreferencesStore(), DataDir = dataDir, Level = 2, Seed = 7 });
        // Measurements reach no public address.
        ListenerObject.CheckAddress = null;

        var shown = new List<double>();
        var hidden = new List<double>();
        List<double>? sink = null;
        host.FrameTimedEvent += ms => sink?.Add(ms);
        for (int flight = 0; flight < c_flights; flight++)
        {
            RunUntil(host, () => PlayerController.Instance is { IsStarted: true } && FlightGhost.Instance is { IsStarted: true });
            if (FlightGhost.Instance!.Best == null) throw new InvalidOperationException("no best flight was kept");
            CanvasController.Instance?.m_menuDailyBonus?.Hide();
            GameManager.Instance!.InputTap(true);
            PlayerController.Instance!.InputTap(true);
            RunUntil(host, () => FlightRecorder.Instance is { IsRecording: true });
            for (int round = 0; round < c_rounds; round++)
            {
                bool ghost = (round + flight) % 2 == 0;
                FlightGhost.SetShown(ghost);
                sink = ghost ? shown : hidden;
                host.Run(c_roundFrames);
                sink = null;
            }
            CoreManager.Instance!.LoadLevel();
            host.Run(2);
        }
        Directory.Delete(dataDir, true);
        RenderLoopBench.Report("flight, ghost hidden", hidden);
        RenderLoopBench.Report("flight, ghost shown", shown);
        double cost = RenderLoopBench.Percentile(shown, 0.5) - RenderLoopBench.Percentile(hidden, 0.5);
        Console.WriteLine($"the ghost adds {cost:F2} ms to the median frame (target <= 1)");
    }

    static void RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (int i = 0; i < 600 && !condition(); i++) host.Run(1);
        if (!condition()) throw new InvalidOperationException("the flight did not come about");
    }
}
