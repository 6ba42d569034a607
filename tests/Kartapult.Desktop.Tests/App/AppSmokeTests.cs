using Raylib_cs;

namespace Kartapult.Desktop.Tests.App;

/// <summary>Starts the real app in a window (under Xvfb when there is no display), lets it render and checks what it saved.</summary>
public class AppSmokeTests
{
    static string TempDir(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"kartapult-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData("")]          // the game
    [InlineData("--demo")]    // the platform's demo scene
    public void Screenshot_run_saves_a_picture_of_the_window_and_exits_cleanly(string scene)
    {
        string[] extra = scene.Length == 0 ? [] : [scene];
        string dir = TempDir("shot");
        string png = Path.Combine(dir, "shot.png");
        var run = DisplayProcess.Run("Kartapult.dll", ["--screenshot", png, "--frames", "45", "--data-dir", Path.Combine(dir, "data"), .. extra]);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");

        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var colors = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colors.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colors.Count > 100, $"the picture is nearly one flat colour ({colors.Count} colours)");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void The_bot_plays_a_run_in_the_window_past_the_steering_hint()
    {
        // The first flight of a fresh save pauses on the steering hint until a drag. A bot drag the window gathered
        // like mouse moves got through only when a frame happened to be slow: about a minute here instead of ten seconds.
        string dir = TempDir("window-bot");
        var run = DisplayProcess.Run("Kartapult.dll", ["--autoplay", "1", "--no-vsync", "--reset", "--level", "1", "--data-dir", dir], timeoutMs: 60_000,
            ownDisplay: true);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        Assert.Contains("run   1: level  1", run.Output);
    }

    [Fact]
    public void Headless_run_plays_the_frames_and_reports_statistics()
    {
        string dir = TempDir("headless");
        var run = DisplayProcess.Run("Kartapult.dll", ["--headless", "--frames", "120", "--stats", "--data-dir", dir], needsDisplay: false);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        Assert.Contains("frames: 120", run.Output);
        Assert.Contains("frame time ms: median", run.Output);
        Assert.Contains("physics step ms: median", run.Output);
        Assert.Contains("peak memory:", run.Output);
        Assert.Contains("collections:", run.Output);
    }

    [Fact]
    public void The_usage_data_of_a_run_is_summarised_by_the_analytics_report()
    {
        string dir = TempDir("analytics");
        var empty = DisplayProcess.Run("Kartapult.dll", ["--analytics-report", "--data-dir", dir], needsDisplay: false);
        Assert.Contains("No usage data recorded yet", empty.Output);

        DisplayProcess.Run("Kartapult.dll", ["--headless", "--frames", "60", "--data-dir", dir], needsDisplay: false);
        var report = DisplayProcess.Run("Kartapult.dll", ["--analytics-report", "--data-dir", dir], needsDisplay: false);
        Assert.True(report.ExitCode == 0, $"report failed ({report.ExitCode}):\n{report.Output}\n{report.Error}");
        Assert.Matches(@"\n  game_start +1\r?\n  level_load +1\r?\n", report.Output);
    }
}
