/*
 * Plays the game on an X server of its own with a throwaway home folder, presses F12 through
 * xdotool and checks the one file that results. The folders and user-dirs.dirs must exist before
 * the start, and the key may go out only once the window is visible.
 */
namespace Kartapult.Desktop.Tests.App;

/// <summary>Keys pressed in the real window, as a player presses them.</summary>
public sealed class WindowKeysTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-keys-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>
    /// Runs after the test method, whose using has by then killed the game that writes here.
    /// </summary>
    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void F12_saves_one_screenshot_in_the_pictures_folder_and_says_where()
    {
        string home = Path.Combine(m_dir, "home"), cwd = Path.Combine(m_dir, "cwd");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        Directory.CreateDirectory(cwd);
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        string pictures = Path.Combine(home, "Bilder", "Kartapult");

        using var x = new XSession();
        x.Start(Path.Combine(AppContext.BaseDirectory, "Kartapult.dll"), ["--data-dir", Path.Combine(m_dir, "data"), "--window", "540x960"], cwd,
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null });
        Assert.True(XSession.WaitFor(() => x.Output.Contains("saved state in"), 30_000), "the game did not start:\n" + x.Output);
        // The search fails until the window is mapped, so it is retried; %1 is the first window
        // found.
        Assert.True(XSession.WaitFor(() => x.Xdotool("search", "--onlyvisible", "--name", "Kartapult", "mousemove", "--window", "%1", "200", "200"), 15_000),
            "the window did not show:\n" + x.Output);
        x.Press("F12");
        Assert.True(XSession.WaitFor(() => Directory.Exists(pictures) && Directory.GetFiles(pictures).Length > 0, 15_000), "no screenshot:\n" + x.Output);
        // The file can appear before its log line, and a wrong second shot needs time to show up.
        Thread.Sleep(1000);

        var shots = Directory.GetFiles(pictures);
        Assert.Single(shots);
        Assert.Contains($"Screenshot saved to {shots[0]}", x.Output);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }
}
