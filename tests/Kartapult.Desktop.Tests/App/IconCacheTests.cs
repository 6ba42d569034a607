using Raylib_cs;

namespace Kartapult.Desktop.Tests.App;

/// <summary>The icon atlas the first start paints is kept, and later starts draw the same icons from it.</summary>
public sealed class IconCacheTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-icons-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void A_kept_atlas_draws_the_icons_the_painted_one_did_and_a_damaged_one_is_painted_again()
    {
        string cache = Path.Combine(m_dir, "data", "cache");
        var painted = TopBar("painted");
        string kept = Assert.Single(Directory.GetFiles(cache, "icons-*.qoi"));
        Assert.Equal(painted, TopBar("kept"));

        File.WriteAllText(kept, "not an image");
        Assert.Equal(painted, TopBar("repainted"));
        Assert.True(new FileInfo(Assert.Single(Directory.GetFiles(cache, "icons-*.qoi"))).Length > 1000, "the damaged atlas was not replaced");
    }

    /// <summary>The pixels of the top bar (settings, coin and gem icons) in a screenshot of the main menu.</summary>
    uint[] TopBar(string name)
    {
        string png = Path.Combine(m_dir, name + ".png");
        var run = DisplayProcess.Run("Kartapult.dll", ["--screenshot", png, "--frames", "20", "--seed", "1", "--data-dir", Path.Combine(m_dir, "data")]);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        var image = Raylib.LoadImage(png);
        try
        {
            var pixels = new uint[440 * 80];
            for (int y = 0; y < 80; y++)
                for (int x = 0; x < 440; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    pixels[y * 440 + x] = (uint)(c.R << 16 | c.G << 8 | c.B);
                }
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
