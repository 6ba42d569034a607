using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Kartapult.Bench;

/// <summary>
/// Cold start and peak memory of the app in a 540×960 window against a bare raylib program opening the same
/// window (this bench's "bare-window" mode), each a fresh process started through the same dotnet host, the two
/// alternating in rounds. Cold start: from launch until the process has drawn its first frame and exited. Peak
/// memory: the largest resident set (from /usr/bin/time) over a session in which the bot plays two whole runs of level 2
/// (menus, flights and result screens), against the bare loop drawing as many frames. Each round starts on a new data
/// folder: its first session (which also paints and keeps the icon atlas) is shown, the second is compared with the goal.
/// The app is by default the app project's own build output of this configuration, as `dotnet run` starts it.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- startup [APP.dll]
/// </summary>
public static class StartupBench
{
    const int c_rounds = 5, c_memoryRounds = 3;

    public static void Run(string? app)
    {
        app ??= AppBuild();
        string self = typeof(StartupBench).Assembly.Location;
        string data = Path.Combine(Path.GetTempPath(), "kartapult-startup-bench");
        string[] ours = [app, "--window", "540x960", "--no-vsync", "--data-dir", data];
        Console.WriteLine($"// app: {app}");
        Launch([self, "bare-window", "1"], out _, out _);   // the first launch pays for the disk cache
        Launch([.. ours, "--frames", "1"], out _, out _);

        var ratios = new List<double>();
        for (int round = 0; round < c_rounds; round++)
        {
            double bare = 0, game = 0;
            if (round % 2 == 0) { bare = Launch([self, "bare-window", "1"], out _, out _); game = Launch([.. ours, "--frames", "1"], out _, out _); }
            else { game = Launch([.. ours, "--frames", "1"], out _, out _); bare = Launch([self, "bare-window", "1"], out _, out _); }
            ratios.Add(game / bare);
            Console.WriteLine($"round {round}: ours {game:F0} ms, bare {bare:F0} ms, ratio {game / bare:F2}");
        }
        Summary("cold start to the first frame, ours / bare", ratios, 1.5);

        if (!File.Exists("/usr/bin/time"))
        {
            Console.WriteLine("peak memory: /usr/bin/time is missing, not measured");
            return;
        }
        var memory = new List<double>();
        string session = data + "-session";
        for (int round = 0; round < c_memoryRounds; round++)
        {
            if (Directory.Exists(session)) Directory.Delete(session, true);
            string[] play = [app, "--window", "540x960", "--no-vsync", "--data-dir", session, "--level", "2", "--seed", "1", "--autoplay", "2", "--stats"];
            Launch(play, out long firstKiB, out _);
            Launch(play, out long gameKiB, out string report);
            string frames = FramesDrawn(report);
            Launch([self, "bare-window", frames], out long bareKiB, out _);
            memory.Add((double)gameKiB / bareKiB);
            Console.WriteLine($"round {round}: peak resident ours {gameKiB / 1024.0:F0} MiB (first session {firstKiB / 1024.0:F0} MiB), " +
                $"bare {bareKiB / 1024.0:F0} MiB over {frames} frames, ratio {(double)gameKiB / bareKiB:F2} (first session {(double)firstKiB / bareKiB:F2})");
        }
        Summary("peak memory in the window, ours / bare", memory, 1.3);
    }

    /// <summary>src/Kartapult's build output of the bench's configuration, else the copy of the app beside the bench.</summary>
    static string AppBuild()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory);   // bench/Kartapult.Bench/bin/CONFIGURATION/TFM/
        string configuration = output.Parent!.Name, framework = output.Name;
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            string app = Path.Combine(dir.FullName, "src", "Kartapult", "bin", configuration, framework, "Kartapult.dll");
            if (File.Exists(Path.Combine(dir.FullName, "Kartapult.sln")) && File.Exists(app)) return app;
        }
        return Path.Combine(AppContext.BaseDirectory, "Kartapult.dll");
    }

    /// <summary>The bare raylib program: opens the window, draws <paramref name="frames"/> frames of the bare loop, closes.</summary>
    public static void BareWindow(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare raylib");
        var model = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1f, 1f, 1f));
        RenderLoopBench.Bare(model, frames, null);
        Raylib.UnloadModel(model);
        Raylib.CloseWindow();
    }

    /// <summary>The frame count of the app's --stats report.</summary>
    static string FramesDrawn(string report)
    {
        foreach (var line in report.Split('\n'))
            if (line.StartsWith("frames: ", StringComparison.Ordinal)) return line[8..].Trim();
        throw new InvalidOperationException($"The app printed no frame count: {report}");
    }

    /// <summary>Milliseconds from launch to exit; <paramref name="peakKiB"/> is the largest resident set when /usr/bin/time is there.</summary>
    static double Launch(string[] args, out long peakKiB, out string output)
    {
        bool timed = File.Exists("/usr/bin/time");
        var info = new ProcessStartInfo(timed ? "/usr/bin/time" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (timed) foreach (var a in (string[])["-f", "peak %M", "dotnet"]) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        long start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        var printed = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        output = printed.Result;
        peakKiB = 0;
        foreach (var line in errors.Split('\n'))
            if (line.StartsWith("peak ", StringComparison.Ordinal)) peakKiB = long.Parse(line[5..], CultureInfo.InvariantCulture);
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet {string.Join(' ', args)} failed ({process.ExitCode}): {errors}");
        return ms;
    }

    static void Summary(string what, List<double> ratios, double goal)
    {
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: min {ratios[0]:F2}, median {ratios[ratios.Count / 2]:F2}, max {ratios[^1]:F2} (goal <= {goal})"));
    }
}
