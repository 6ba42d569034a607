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

    [Theory]
    [InlineData("--window abc", "--window expects WxH, for example 540x960")]
    [InlineData("--screenshot a.png --frames 5 --headless", "--screenshot needs the window")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--frames -3", "--frames must be 0 or more")]
    [InlineData("--level x", "--level")]
    public void Bad_command_line_exits_with_an_error_naming_the_problem(string args, string message)
    {
        var run = DisplayProcess.Run("Kartapult.dll", args.Split(' '), needsDisplay: false, timeoutMs: 30_000);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(message, run.Error);
    }
}
