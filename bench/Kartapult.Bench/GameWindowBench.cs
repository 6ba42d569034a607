using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Game;
using Raylib_cs;

namespace Kartapult.Bench;

/// <summary>
/// Frame times of the real game in a 540×960 window, the autoplay bot playing each level in turn, against the
/// desktop's bare raylib loop in the same window. Bare and game alternate in rounds, so other load on the machine
/// weighs on both alike; the screen is read back once before any timing (see <see cref="RenderLoopBench"/>).
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- game-window [FIRST [LAST]]
/// </summary>
public static class GameWindowBench
{
    const int c_rounds = 3, c_roundFrames = 120, c_settleFrames = 120;

    public static void Run(int first, int last)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-game-bench");
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult game bench" });
        KartapultGame.Boot(host.World, new GameOptions { DataDir = dataDir, Reset = true, Level = first });
        // Measurements reach no public address.
        ListenerObject.CheckAddress = null;
        var bot = AutoplayBot.Attach(100000, steer: true, output: TextWriter.Null);
        var model = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        RenderLoopBench.ReadBack();
        RenderLoopBench.Bare(model, c_settleFrames, null);
        List<double>? sink = null;
        int kept = 0, timed = 0;
        host.FrameTimedEvent += ms =>
        {
            if (sink == null) return;
            sink.Add(ms);
            timed++;
            if (host.Renderer.LastShadowMapKept) kept++;
        };
        var ratios = new List<double>();
        for (int level = first; level <= last; level++)
        {
            if (level != first)
            {
                SaveData.Level = level;
                GameManager.Instance!.LoadLevel();
            }
            host.Run(c_settleFrames);
            int runsBefore = bot.Runs;
            var bare = new List<double>(c_rounds * c_roundFrames);
            var game = new List<double>(c_rounds * c_roundFrames);
            var rounds = new List<double>(c_rounds);
            for (int round = 0; round < c_rounds; round++)
            {
                int b0 = bare.Count, g0 = game.Count;
                RenderLoopBench.Bare(model, c_roundFrames, bare);
                sink = game;
                host.Run(c_roundFrames);
                sink = null;
                rounds.Add(RenderLoopBench.Percentile(game.GetRange(g0, game.Count - g0), 0.5) / RenderLoopBench.Percentile(bare.GetRange(b0, bare.Count - b0), 0.5));
            }
            double ratio = RenderLoopBench.Percentile(game, 0.5) / RenderLoopBench.Percentile(bare, 0.5);
            ratios.Add(ratio);
            rounds.Sort();
            Console.WriteLine($"level {level} ({bot.Runs - runsBefore} runs finished while measured, {host.World.Render.MeshRenderers.Count} renderers): " +
                $"game median {RenderLoopBench.Percentile(game, 0.5):F2} ms, bare {RenderLoopBench.Percentile(bare, 0.5):F2} ms, ratio {ratio:F2}; " +
                $"per round min {rounds[0]:F2}, median {rounds[c_rounds / 2]:F2}, max {rounds[^1]:F2} (goal <= 1.2)");
        }
        Raylib.UnloadModel(model);
        Console.WriteLine($"shadow map kept from the frame before (nothing that casts moved) in {kept} of {timed} game frames");
        ratios.Sort();
        Console.WriteLine($"game / bare median over levels {first}-{last}: min {ratios[0]:F2}, median {ratios[ratios.Count / 2]:F2}, max {ratios[^1]:F2} (goal <= 1.2)");
    }
}
