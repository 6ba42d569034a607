using System.Diagnostics;
using System.Numerics;
using Kartapult.Desktop;
using Kartapult.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Bench;

/// <summary>
/// Frame times in one 540×960 window: the desktop's bare raylib loop (300 unlit cubes, 20 rounded rectangles
/// with text), against the busiest level through the real host with every prop knocked loose (a fresh burst
/// each round, so the pieces fly). The two alternate in rounds, so other load on the machine weighs on both alike.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- course-window
/// </summary>
public static class CourseWindowBench
{
    const int c_rounds = 10, c_roundFrames = 90;

    public static void Run()
    {
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult course bench" });
        var level = CourseScene.Busiest();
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
            Bare(model, c_roundFrames, round >= 0 ? bare : null);
            measuring = round >= 0;
            host.Run(c_roundFrames);
            measuring = false;
        }
        Raylib.UnloadModel(model);
        Report("bare raylib", bare);
        Report($"course ({renderers} renderers, every prop loose)", ours);
        Console.WriteLine($"course / bare median: {Percentile(ours, 0.5) / Percentile(bare, 0.5):F2} (target <= 2)");
    }

    static void Bare(Model model, int frames, List<double>? times)
    {
        var camera = new Camera3D(new Vector3(0f, 12f, -20f), new Vector3(0f, 0f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < 300; i++) Raylib.DrawModel(model, new Vector3(i % 20 - 10, 0f, i / 20 * 2), 0.8f, RlColor.Red);
            Raylib.EndMode3D();
            for (int i = 0; i < 20; i++)
            {
                Raylib.DrawRectangleRounded(new Rectangle(20, 20 + i * 45, 500, 40), 0.3f, 8, new RlColor(30, 30, 30, 200));
                Raylib.DrawText("Button label", 40, 30 + i * 45, 20, RlColor.White);
            }
            Raylib.EndDrawing();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    static void Report(string name, List<double> times) =>
        Console.WriteLine($"{name}: median {Percentile(times, 0.5):F2} ms, p95 {Percentile(times, 0.95):F2} ms over {times.Count} frames");

    static double Percentile(List<double> times, double p)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
