/*
 * Checks how the command line is read, at two levels. The window size tests call
 * WindowSize.TryParse directly, while the others start Kartapult.dll in a process of its own and
 * look at its exit code and error output. Exit code 2 stands for a command line that is refused, 1
 * for a window that cannot be opened.
 */
namespace Kartapult.Desktop.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData(" 64x16384 ", 64, 16384)]
    public void Window_size_reads_WxH(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// The first five texts fail on their form. The last two parse as numbers and get as far as the
    /// range check, 63 being one below the minimum.
    /// </summary>
    [Theory]
    [InlineData("abc", "WxH")]
    [InlineData("540", "WxH")]
    [InlineData("540x", "WxH")]
    [InlineData("-540x960", "WxH")]
    [InlineData("540x960x2", "WxH")]
    [InlineData("63x960", "64 to 16384")]
    [InlineData("540x99999", "64 to 16384")]
    public void Bad_window_size_is_refused_with_the_expected_form(string text, string expected)
    {
        Assert.False(WindowSize.TryParse(text, out _, out var error));
        Assert.Contains(expected, error);
        Assert.Contains(text, error);
    }

    /// <summary>
    /// Each row holds the arguments and a part of the expected message. 2147483648 is one more than
    /// an int holds, so overflow must give the same kind of message as text that is no number.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--window", "abc"], "--window expects WxH, for example 540x960" },
        { ["--screenshot", "a.png", "--frames", "5", "--headless"], "--screenshot needs the window" },
        { ["--screenshot", "a.png"], "--screenshot needs --frames N" },
        { ["--screenshot", "a.png", "--frames", "abc"], "--frames must be a whole number from 0 to 2147483647; got 'abc'" },
        { ["--frames", "-3"], "--frames must be a whole number from 0" },
        { ["--frames", "1.5"], "got '1.5'" },
        { ["--frames", "2147483648"], "got '2147483648'" },
        { ["--frames", ""], "--frames must be a whole number from 0 to 2147483647; got ''" },
        { ["--autoplay", "abc"], "--autoplay must be a whole number from 0" },
        { ["--autoplay", ""], "--autoplay must be a whole number from 0" },
        { ["--seed", "abc"], "--seed must be a whole number from -2147483648 to 2147483647; got 'abc'" },
        { ["--level", "x"], "--level must be a whole number from 1" },
        { ["--level", "0"], "--level must be a whole number from 1" },
        { ["--bogus"], "--bogus" },
        { ["--replay", "a.flight", "--headless"], "--replay needs the window" },
        { ["--replay", "/nonexistent/a.flight"], "error: cannot replay /nonexistent/a.flight: Could not find" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_command_line_exits_with_code_2_and_a_message_naming_the_problem(string[] args, string message)
    {
        // The data folder goes last, so the arguments under test are read first; an option at the
        // end of a row without its value would swallow --data-dir.
        var run = DisplayProcess.Run("Kartapult.dll", [.. args, "--data-dir", Path.GetTempPath()], needsDisplay: false, timeoutMs: 30_000);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        // Lines of a .NET stack trace start this way, so an unhandled exception fails the test
        // even if its text contains the message.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "The display :97 cannot be opened")]
    public void A_window_without_a_display_suggests_headless(string? display, string message)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-nodisplay-" + Guid.NewGuid().ToString("N"));
        // The null for DISPLAY is the unset case and :97 names a display that must not exist on
        // the test machine. WAYLAND_DISPLAY is cleared too, so that a Wayland desktop cannot
        // provide the window.
        var run = DisplayProcess.Run("Kartapult.dll", ["--frames", "3", "--data-dir", dataDir], needsDisplay: false, timeoutMs: 30_000,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Contains("Use --headless to run without a window.", run.Error);
        // Delete throws when the folder is missing, so this also needs the run to have made its
        // data folder before it failed.
        Directory.Delete(dataDir, true);
    }
}
