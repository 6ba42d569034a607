using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Game;
using Raylib_cs;

namespace Kartapult.Bench;

/// <summary>
/// Frame times of the real game in a 540×960 window, the autoplay bot playing each level in turn, against the
/// desktop's bare raylib loop in the same window. Bare and game alternate in rounds, so other load on the machine
/// weighs on both alike; the screen is read back once before any timing (see <see cref="RenderLoopBench"/>).
/// A level is timed until the bot has finished <see cref="c_runsPerLevel"/> runs while timed, so the figure covers
/// play (the menu, the ramp, the flight, the result screen) and not a still screen; the share of each is printed.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- game-window [FIRST [LAST]]
/// </summary>
public static class GameWindowBench
{
    const int c_minRounds = 3, c_maxRounds = 60, c_roundFrames = 120, c_settleFrames = 120, c_runsPerLevel = 2;
    static readonly string[] s_phases = { "menu", "ramp", "flight", "result" };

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
        var phaseFrames = new int[s_phases.Length];
        int kept = 0, timed = 0;
        host.FrameTimedEvent += ms =>
        {
            if (sink == null) return;
            sink.Add(ms);
            timed++;
            phaseFrames[PhaseNow()]++;
            if (host.Renderer.LastShadowMapKept) kept++;
        };
        var ratios = new List<double>();
        for (int level = first; level <= last; level++)
        {
            if (level != first)
            {
                // Between runs, so the bot starts the next level from its menu and not halfway through a run.
                for (int frame = 0; frame < c_maxRounds * c_roundFrames && !bot.IsInMenu; frame++) host.RunFrame();
                SaveData.Level = level;
                GameManager.Instance!.LoadLevel();
            }
            host.Run(c_settleFrames);
            Array.Clear(phaseFrames);
            int runsBefore = bot.Runs;
            var bare = new List<double>(c_maxRounds * c_roundFrames);
            var game = new List<double>(c_maxRounds * c_roundFrames);
            var rounds = new List<double>(c_maxRounds);
            while (rounds.Count < c_minRounds || (bot.Runs - runsBefore < c_runsPerLevel && rounds.Count < c_maxRounds))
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
            string shares = string.Join(", ", s_phases.Select((name, i) => $"{name} {(double)phaseFrames[i] / game.Count:P0}"));
            Console.WriteLine($"level {level} ({bot.Runs - runsBefore} runs finished in {game.Count} timed frames: {shares}; {host.World.Render.MeshRenderers.Count} renderers): " +
                $"game median {RenderLoopBench.Percentile(game, 0.5):F2} ms, bare {RenderLoopBench.Percentile(bare, 0.5):F2} ms, ratio {ratio:F2}; " +
                $"per round min {rounds[0]:F2}, median {rounds[rounds.Count / 2]:F2}, max {rounds[^1]:F2} (goal <= 1.2)");
        }
        Raylib.UnloadModel(model);
        Console.WriteLine($"shadow map kept from the frame before (nothing that casts moved) in {kept} of {timed} game frames");
        ratios.Sort();
        Console.WriteLine($"game / bare median over levels {first}-{last}: min {ratios[0]:F2}, median {ratios[ratios.Count / 2]:F2}, max {ratios[^1]:F2} (goal <= 1.2)");
    }

    /// <summary>Where the game is: 0 menu (and the fades between), 1 the ramp, 2 the flight until its result, 3 the result screen.</summary>
    static int PhaseNow()
    {
        var cc = CanvasController.HasInstance ? CanvasController.Instance : null;
        if (cc?.m_menuComplete is { IsOpened: true }) return 3;
        var game = GameManager.HasInstance ? GameManager.Instance : null;
        if (game == null || !game.IsLevelPlaying() || PlayerController.Instance is not { } player) return 0;
        return player.PlayerStateCurrent is PlayerState.Flying or PlayerState.Grounded ? 2 : 1;
    }
}
