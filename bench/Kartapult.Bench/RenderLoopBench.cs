using System.Diagnostics;
using System.Numerics;
using Kartapult.Demo;
using Kartapult.Desktop;
using Kartapult.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kartapult.Bench;

/// <summary>
/// Frame times in one 540×960 window without MSAA: first a bare raylib loop (300 unlit cubes drawn with DrawModel,
/// 20 rounded rectangles with text), then the demo scene filled to 300 lit, shadowed objects with its UI panel,
/// through the real host, and the same with shadows off. The three alternate in rounds, so that other load on the
/// machine weighs on all alike. The screen is read back once before any timing: under Xvfb a program that never
/// reads back runs much slower, which would flatter whichever side is compared with it.
/// Also the bytes the scene and UI renderers allocate per frame (target: 0).
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- render [last-frame.png]
/// </summary>
public static class RenderLoopBench
{
    const int c_warmup = 120, c_rounds = 15, c_roundFrames = 60;

    public static void Run(string? screenshot)
    {
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult render bench" });
        var model = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        DemoScene.Build(fillTo: 300, lamp: false);   // the game places no point lights
        int objects = host.World.Render.MeshRenderers.Count;

        var bare = new List<double>(c_rounds * c_roundFrames);
        var ours = new List<double>(c_rounds * c_roundFrames);
        var unshadowed = new List<double>(c_rounds * c_roundFrames);
        ReadBack();
        Bare(model, c_warmup, null);
        host.Run(c_warmup);
        var into = ours;
        int kept = 0;
        host.FrameTimedEvent += ms =>
        {
            into.Add(ms);
            if (into == ours && host.Renderer.LastShadowMapKept) kept++;
        };
        float strength = RenderSettings.ShadowStrength;
        for (int round = 0; round < c_rounds; round++)
        {
            Bare(model, c_roundFrames, bare);
            into = ours;
            host.Run(c_roundFrames);
            RenderSettings.ShadowStrength = 0f;
            into = unshadowed;
            host.Run(c_roundFrames);
            RenderSettings.ShadowStrength = strength;
        }
        into = new List<double>();
        Raylib.UnloadModel(model);
        if (screenshot != null)
        {
            host.RequestScreenshot(screenshot);
            host.Run(1);
        }

        long allocated = RendererAllocation(host, 300);
        Report("bare raylib", bare);
        Report($"ours ({objects} objects, {host.Renderer.LastShadowCasters} casting shadows)", ours);
        Report("ours without shadows", unshadowed);
        Console.WriteLine($"shadow map kept from the frame before (nothing that casts moved) in {kept} of {ours.Count} frames");
        Console.WriteLine($"ours / bare median: {Percentile(ours, 0.5) / Percentile(bare, 0.5):F2} (goal <= 1.2)");
        Console.WriteLine($"shadow share of our frame: {1.0 - Percentile(unshadowed, 0.5) / Percentile(ours, 0.5):P0} (goal <= 15 %)");
        Console.WriteLine($"scene + UI renderer allocation: {allocated / 300.0:F1} bytes per frame (target 0)");
    }

    /// <summary>The bare raylib reference loop: 300 unlit cubes and 20 rounded rectangles with text.</summary>
    internal static void Bare(Model model, int frames, List<double>? times)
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

    /// <summary>Reads the screen back once; see the class notes for why.</summary>
    internal static void ReadBack()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.EndDrawing();
        Raylib.UnloadImage(Raylib.LoadImageFromScreen());
    }

    /// <summary>Bytes allocated on this thread inside the scene and UI renderers over <paramref name="frames"/> frames.</summary>
    static long RendererAllocation(DesktopHost host, int frames)
    {
        long total = 0;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        for (int i = 0; i < frames; i++)
        {
            host.World.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Renderer.Draw(host.World, w, h);
            host.Ui.Draw(host.World, w, h);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }
        return total;
    }

    /// <summary>
    /// Frame times of <paramref name="screens"/> screens through the real host, taken in turn in rounds so other load
    /// on the machine weighs on all alike: <paramref name="open"/> sets a screen up, <paramref name="settleFrames"/>
    /// run untimed, then <paramref name="roundFrames"/> are timed.
    /// </summary>
    internal static List<double>[] InRounds(DesktopHost host, int screens, Action<int> open, int rounds, int settleFrames, int roundFrames)
    {
        var times = new List<double>[screens];
        for (int s = 0; s < screens; s++) times[s] = new List<double>(rounds * roundFrames);
        List<double>? sink = null;
        Action<double> onFrame = ms => sink?.Add(ms);
        host.FrameTimedEvent += onFrame;
        for (int round = 0; round < rounds; round++)
        {
            for (int s = 0; s < screens; s++)
            {
                open(s);
                host.Run(settleFrames);
                sink = times[s];
                host.Run(roundFrames);
                sink = null;
            }
        }
        host.FrameTimedEvent -= onFrame;
        return times;
    }

    internal static void Report(string name, List<double> times) =>
        Console.WriteLine($"{name}: median {Percentile(times, 0.5):F2} ms, p95 {Percentile(times, 0.95):F2} ms over {times.Count} frames");

    internal static double Percentile(List<double> times, double p)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
