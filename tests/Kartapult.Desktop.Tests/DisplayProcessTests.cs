/*
 * Gives a shell that prints and then sleeps 60 s a limit of 1 s: its child must die too, or the
 * open output would delay the exception.
 */
namespace Kartapult.Desktop.Tests;

public class DisplayProcessTests
{
    [Fact]
    public void A_program_that_hangs_with_its_output_open_is_stopped_at_the_timeout()
    {
        var started = DateTime.UtcNow;
        var e = Assert.Throws<TimeoutException>(() =>
            DisplayProcess.RunExecutable("/bin/sh", ["-c", "echo started; sleep 60"], timeoutMs: 1_000));
        Assert.Contains("started", e.Message);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(30), "the run waited for the program to end");
    }
}
