/*
 * Checks how a saved window is fitted to the present screens, and that its file reads back equal
 * or, when damaged, as null. Each file test uses a path with a fresh Guid and removes it in a
 * finally.
 */
using Kartapult.Desktop;

namespace Kartapult.Desktop.Tests.App;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Left, top, width and height; the second screen starts at x 1920, where the first ends.
    /// </summary>
    static readonly (int, int, int, int)[] s_screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// The tall window gets height 1032, 48 less than the screen, and width 1080 * 1032 / 1920 =
    /// 580 rounded down; centring gives x (1920 - 580) / 2 = 670 and y 24.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Cases => new()
    {
        // On a screen and smaller than it: kept as it was.
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { new(2000, 10, 540, 960, true), new(2000, 10, 540, 960, true) },
        // Taller than its screen: shrunk keeping its shape, and centred on that screen.
        { new(100, 0, 1080, 1920, false), new(670, 24, 580, 1032, false) },
        // Off every screen: centred on the first.
        { new(-5000, 4000, 540, 960, false), new(690, 60, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_fitted_to_a_screen(WindowPlacement saved, WindowPlacement expected) =>
        Assert.Equal(expected, saved.FitTo(s_screens));

    /// <summary>
    /// The second text is valid JSON, so parsing alone does not reject it: the zero width must.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":0,\"Height\":100,\"Fullscreen\":false}")]
    public void A_damaged_placement_file_is_ignored(string content)
    {
        string path = Path.Combine(Path.GetTempPath(), $"kartapult-window-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, content);
        try { Assert.Null(WindowPlacement.Load(path)); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_saved_placement_reads_back()
    {
        // The folder does not exist yet, so Save has to create it.
        string path = Path.Combine(Path.GetTempPath(), $"kartapult-window-{Guid.NewGuid():N}", "window.json");
        var placement = new WindowPlacement(10, 20, 600, 900, true);
        placement.Save(path);
        try { Assert.Equal(placement, WindowPlacement.Load(path)); }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }
}
