/*
 * Checks where and when the start-up profile is written, by starting the app headless three times
 * on one data folder. The order matters: the first start must find no cache folder, and the later
 * ones use the folder the test then makes.
 */
namespace Kartapult.Desktop.Tests.App;

/// <summary>A start records the methods it compiled in the data folder's cache, once that folder exists.</summary>
public sealed class StartupProfileTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-profile-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(m_dir, true);

    [Fact]
    public void The_profile_goes_into_the_cache_of_the_data_folder_the_command_line_names_and_no_cache_is_made_for_it()
    {
        string data = Path.Combine(m_dir, "data"), cache = Path.Combine(data, "cache"), profile = Path.Combine(cache, "startup.jitprofile");
        Start("--data-dir", data);
        Assert.False(Directory.Exists(cache), "a start without a cache folder made one");

        Directory.CreateDirectory(cache);
        Start("--data-dir", data);
        Assert.True(new FileInfo(profile).Length > 0, "no profile was recorded");

        // Without the delete, the profile of the start before would satisfy the last check even if
        // the form with an equals sign were ignored.
        File.Delete(profile);
        Start($"--data-dir={data}");
        Assert.True(File.Exists(profile), "--data-dir=DIR was not read");
    }

    static void Start(params string[] args)
    {
        var run = DisplayProcess.Run("Kartapult.dll", ["--headless", "--frames", "2", .. args], needsDisplay: false);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
    }
}
