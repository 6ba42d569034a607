using System.Diagnostics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// One headless game session in which the bot plays <c>runs</c> runs on the shipped levels with the file store
/// in a fresh data folder. Counts logged exceptions and bodies at NaN after every run, prints the managed heap as it
/// goes (to tell a leak of the game's objects from the physics' native memory), and compares the resident
/// memory (after a full collection) after the first 100 runs with the memory at the end.
/// </summary>
public static class ReliabilityRun
{
    /// <summary>By then the bot has placed every shipped level at least once, so their meshes and code are loaded.</summary>
    const int c_warmUpRuns = 100;

    public static void Run(int runs)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-reliability-" + Guid.NewGuid().ToString("N"));
        int exceptions = 0, nanRuns = 0, errors = 0;
        Log.ToConsole = false;
        Log.MessageEvent += (level, message) =>
        {
            if (level == LogLevel.Info) return;
            if (message.Contains("Exception", StringComparison.Ordinal))
            {
                if (exceptions++ < 5) Console.WriteLine($"exception: {message}");
            }
            else if (!message.StartsWith("No ", StringComparison.Ordinal) && errors++ < 5) Console.WriteLine($"error: {message}");   // not the absent services
        };
        ProcessState.Reset();
        using var host = new HeadlessHost();
        KartapultGame.Boot(host.World, new GameOptions { DataDir = dataDir, Seed = 7 });
        ListenerObject.CheckAddress = null;   // measurements reach no public address
        var bot = AutoplayBot.Attach(runs, output: TextWriter.Null);
        long warmMemory = 0;
        int seen = 0;
        var bodies = new List<RigidBody>();
        var some = new List<RigidBody>();
        long start = Stopwatch.GetTimestamp();
        while (!bot.IsDone)
        {
            host.RunFrame();
            if (bot.Runs == seen) continue;
            seen = bot.Runs;
            bodies.Clear();
            foreach (var root in host.World.Roots)
            {
                root.GetComponentsInChildren(some);
                bodies.AddRange(some);
            }
            if (bodies.Any(b => !float.IsFinite(b.Transform.Position.X + b.Transform.Position.Y + b.Transform.Position.Z))) nanRuns++;
            if (seen == c_warmUpRuns) warmMemory = ResidentBytes();
            if (seen % 100 == 0) Console.WriteLine($"{seen} runs, {Stopwatch.GetElapsedTime(start).TotalMinutes:0.0} min, resident {ResidentBytes() / 1e6:0.0} MB, managed heap {GC.GetTotalMemory(false) / 1e6:0.0} MB");
        }
        long endMemory = ResidentBytes();
        int stuck = bot.Runs - bot.Results.Count;
        Console.WriteLine($"{bot.Runs} runs ({stuck} did not end), highest level {bot.Results.Max(r => r.Level)}, "
            + $"{exceptions} exceptions, {nanRuns} runs with a body at NaN, {errors} other error lines (besides the absent services')");
        Console.WriteLine($"resident memory after {c_warmUpRuns} runs {warmMemory / 1e6:0.0} MB, at the end {endMemory / 1e6:0.0} MB "
            + $"({(endMemory - warmMemory) * 100.0 / warmMemory:+0.0;-0.0} %), {Stopwatch.GetElapsedTime(start).TotalMinutes:0.0} min");
        Directory.Delete(dataDir, true);
    }

    static long ResidentBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
