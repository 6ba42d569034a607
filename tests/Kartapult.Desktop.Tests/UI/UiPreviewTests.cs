using Raylib_cs;

namespace Kartapult.Desktop.Tests.UI;

/// <summary>
/// Runs the UI preview program in a real (hidden) window, under Xvfb when there is no display, and checks the
/// pictures it draws: fills, colours, text in Latin and Cyrillic, icons, that a camera-mode canvas looks like the
/// overlay, that an outline drawn in one pass matches eight copies under the text, and that a near plane does not
/// cut the ground.
/// </summary>
public class UiPreviewTests
{
    static readonly Lazy<(string Output, string Overlay, string Camera)> s_run = new(Run);

    static (string, string, string) Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"kartapult-ui-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "ui.png");
        var run = DisplayProcess.Run("Kartapult.UiPreview.dll", [png]);
        Assert.True(run.ExitCode == 0, $"UI preview failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        string output = run.Output;
        return (output, png, Path.Combine(dir, "ui-camera.png"));
    }

    static Raylib_cs.Color Pixel(Raylib_cs.Image image, int x, int y) => Raylib.GetImageColor(image, x, y);

    [Fact]
    public void Preview_reports_its_checks()
    {
        var output = s_run.Value.Output;
        Assert.Contains("cyrillic glyphs: ok", output);
        Assert.Contains("built-in font fallback: ok", output);
        Assert.Contains("unknown icon reported: 1", output);
        Assert.Contains("icons: 21", output);
        Assert.Contains("ground under a near plane: ok", output);
        Assert.Contains("outline in one pass: ok", output);
    }

    [Fact]
    public void Overlay_picture_shows_fills_icons_and_text_where_the_layout_puts_them()
    {
        var image = Raylib.LoadImage(s_run.Value.Overlay);
        try
        {
            Assert.Equal(1080, image.Width);
            // Horizontal fill at 65 % of a bar centred at (290, 1520): green on the left, the dark track on the right.
            Assert.Equal(new Raylib_cs.Color(67, 160, 71, 255), Pixel(image, 100, 1520));
            Assert.Equal(new Raylib_cs.Color(27, 35, 64, 255), Pixel(image, 480, 1520));
            // Radial fill from the top, clockwise, 70 %: the upper-left quarter is empty, the lower right is red.
            Assert.Equal(new Raylib_cs.Color(239, 83, 80, 255), Pixel(image, 820, 1530));
            Assert.Equal(new Raylib_cs.Color(20, 24, 40, 255), Pixel(image, 740, 1450));
            // Coin icon centre: the light gold star.
            var coin = Pixel(image, 120, 450);
            Assert.True(coin.R > 220 && coin.G > 180 && coin.B < 150, $"coin centre {coin}");
            // Rounded corner: the very corner pixel of an icon cell is background, a bit inside is the panel.
            Assert.Equal(new Raylib_cs.Color(20, 24, 40, 255), Pixel(image, 26, 386));
            Assert.Equal(new Raylib_cs.Color(46, 58, 102, 255), Pixel(image, 50, 410));
            // The Cyrillic line has bright glyph pixels.
            Assert.True(BrightPixels(image, 400, 190, 300, 50) > 500, "no text drawn in the Cyrillic line");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Camera_mode_canvas_looks_like_the_overlay()
    {
        var overlay = Raylib.LoadImage(s_run.Value.Overlay);
        var camera = Raylib.LoadImage(s_run.Value.Camera);
        try
        {
            int differing = 0, total = 0;
            for (int y = 0; y < overlay.Height; y += 7)
                for (int x = 0; x < overlay.Width; x += 7)
                {
                    total++;
                    var a = Pixel(overlay, x, y);
                    var b = Pixel(camera, x, y);
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differing++;
                }
            Assert.True(differing < total / 25, $"{differing} of {total} sampled pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(overlay);
            Raylib.UnloadImage(camera);
        }
    }

    static int BrightPixels(Raylib_cs.Image image, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = Pixel(image, x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200) n++;
            }
        return n;
    }
}
