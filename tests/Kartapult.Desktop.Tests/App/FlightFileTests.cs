/*
 * Checks that a seed fixes the flights of a session and that the files kept from it can be
 * replayed. Two sessions with the same arguments run in separate data folders, and their report
 * lines and flight files are compared. One of those files is then played back in a window, and
 * damaged copies of it must be refused with a message.
 */
namespace Kartapult.Desktop.Tests.App;

/// <summary>Seeded headless sessions in separate processes, and flights they keep played back with --replay.</summary>
public class FlightFileTests
{
    static string TempDir(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"kartapult-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A seeded session of bot runs; its report lines and the flights it kept.</summary>
    static (string[] Runs, string Flights) Session(string dir)
    {
        var run = DisplayProcess.Run("Kartapult.dll", ["--headless", "--autoplay", "3", "--seed", "11", "--reset", "--level", "2", "--data-dir", dir],
            needsDisplay: false);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        // Only the report lines of the runs are kept, so other output that may differ between two
        // processes does not enter the comparison.
        return (run.Output.Split('\n').Where(l => l.StartsWith("run ")).ToArray(), Path.Combine(dir, "flights"));
    }

    [Fact]
    public void The_same_seed_flies_the_same_flights_in_two_processes_and_a_kept_flight_plays_back()
    {
        var (runs1, flights1) = Session(TempDir("seed-a"));
        var (runs2, flights2) = Session(TempDir("seed-b"));
        Assert.Equal(3, runs1.Length);
        Assert.Equal(runs1, runs2);
        var files = Directory.GetFiles(flights1, "*.flight");
        Assert.NotEmpty(files);
        // Files are paired by name, so a flight the second session did not keep under the same
        // name fails the read.
        foreach (var file in files)
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(flights2, Path.GetFileName(file))));

        string dir = TempDir("replay");
        string png = Path.Combine(dir, "replay.png");
        var replay = DisplayProcess.Run("Kartapult.dll", ["--replay", files[0], "--screenshot", png, "--frames", "90", "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(replay.ExitCode == 0, $"replay failed ({replay.ExitCode}):\n{replay.Output}\n{replay.Error}");
        // The size is enough to tell that a picture was written; its content is not looked at.
        Assert.True(new FileInfo(png).Length > 10_000);

        byte[] good = File.ReadAllBytes(files[0]);
        // The damaged files are made from a good one, each to reach a different refusal. Cutting
        // 100 bytes off the end leaves the start intact; bytes 4 and 5 hold the format, low byte
        // first, so 9, 0 reads as format 9 with the length unchanged; the last has none of the
        // recording's bytes.
        var bad = new (string Name, byte[] Bytes, string Message)[]
        {
            ("truncated", good[..(good.Length - 100)], "it is truncated"),
            ("other-version", [.. good[..4], 9, 0, .. good[6..]], "it is a recording of format 9; this game reads format 1"),
            ("not-a-recording", "not a flight\n"u8.ToArray(), "it is not a flight recording"),
        };
        foreach (var (name, bytes, message) in bad)
        {
            string path = Path.Combine(dir, name + ".flight");
            File.WriteAllBytes(path, bytes);
            var refused = DisplayProcess.Run("Kartapult.dll", ["--replay", path, "--data-dir", Path.Combine(dir, "data")], needsDisplay: false, timeoutMs: 30_000);
            // A recording that cannot be read ends like a bad command line, with code 2 and no
            // stack trace.
            Assert.Equal(2, refused.ExitCode);
            Assert.Contains($"error: cannot replay {path}: {message}.", refused.Error);
            Assert.DoesNotContain("   at ", refused.Error);
        }
    }
}
