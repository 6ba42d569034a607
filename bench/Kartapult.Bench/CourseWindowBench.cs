using System.Numerics;
using Kartapult.Desktop;
using Kartapult.Engine;
using Raylib_cs;

namespace Kartapult.Bench;

/// <summary>
/// Frame times in one 540×960 window: the desktop's bare raylib loop (300 unlit cubes, 20 rounded rectangles
/// with text), against the busiest level through the real host with every prop knocked loose (a fresh burst
/// each round, so the pieces fly). The two alternate in rounds, so other load on the machine weighs on both alike.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- course-window [LEVEL]
/// (a level number from 1 measures that level instead of the busiest).
/// </summary>
public static class CourseWindowBench
{
    const int c_rounds = 10, c_roundFrames = 90;

    public static void Run(int? levelNumber = null)
    {
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult course bench" });
        var level = CourseScene.Busiest(levelNumber);
        var model = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        var bare = new List<double>(c_rounds * c_roundFrames);
        var ours = new List<double>(c_rounds * c_roundFrames);
        int renderers = 0;
        bool measuring = false;
        host.FrameTimedEvent += ms => { if (measuring) ours.Add(ms); };
        for (int round = -1; round < c_rounds; round++)
        {
            foreach (var root in host.World.Roots.ToList()) SceneObject.Destroy(root);
            host.Run(1);
            CourseScene.PlaceKnockedLoose(host.World, level, () => host.Run(1));
            renderers = host.World.Render.MeshRenderers.Count;
            RenderLoopBench.Bare(model, c_roundFrames, round >= 0 ? bare : null);
            measuring = round >= 0;
            host.Run(c_roundFrames);
            measuring = false;
        }
        Raylib.UnloadModel(model);
        RenderLoopBench.Report("bare raylib", bare);
        RenderLoopBench.Report($"course ({renderers} renderers, every prop loose)", ours);
        Console.WriteLine($"course / bare median: {RenderLoopBench.Percentile(ours, 0.5) / RenderLoopBench.Percentile(bare, 0.5):F2} (target <= 2)");
    }
}
