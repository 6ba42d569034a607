/*
 * Publishes the game with the dotnet command and tests the result as a whole. The one test finds
 * the project from the repository root, publishes it into a temporary folder, checks that the
 * needed files are there, then runs the built executable and examines its screenshot. It needs the
 * SDK and the source tree.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Kartapult.Desktop.Tests.App;

/// <summary>The self-contained Linux build, published as a player gets it, runs on a machine without the SDK's help.</summary>
public sealed class PublishedBuildTests : IDisposable
{
    readonly string m_dir = Path.Combine(Path.GetTempPath(), $"kartapult-publish-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(m_dir, true);

    /// <summary>
    /// Walks up from the test binaries to the folder that holds the solution file, so the test does
    /// not depend on the current directory.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kartapult.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Kartapult.sln) is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public async Task The_published_linux_build_holds_its_content_and_draws_the_game()
    {
        string output = Path.Combine(m_dir, "build");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(RepositoryRoot(), "src", "Kartapult"), "-p:PublishProfile=linux-x64", "-o", output, "-nologo" })
            publish.ArgumentList.Add(a);
        using (var p = Process.Start(publish)!)
        {
            // Both streams are read while the process runs. If one were left unread, its pipe
            // could fill up, and publish would block until the timeout.
            var err = p.StandardError.ReadToEndAsync();
            var logTask = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(240_000))
            {
                // Kills the child processes as well, since dotnet starts others for the build that
                // would otherwise go on writing to the folder.
                p.Kill(true);
                Assert.Fail("publish took over 4 minutes");
            }
            string log = await logTask, error = await err;
            Assert.True(p.ExitCode == 0, $"publish failed:\n{log}\n{error}");
        }
        // A sample of what must be there: the executable, native libraries, settings, levels and
        // desktop files.
        foreach (var file in new[] { "Kartapult", "libraylib.so", "libcoreclr.so", "settings.json", "levels/levels.json", "Assets/kartapult.png", "Assets/kartapult.desktop" })
            Assert.True(File.Exists(Path.Combine(output, file)), $"{file} is missing from the build");

        string png = Path.Combine(m_dir, "shot.png");
        // Runs the published executable itself, not Kartapult.dll, so it has to start with the
        // runtime in its own folder.
        var run = DisplayProcess.RunExecutable(Path.Combine(output, "Kartapult"), ["--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(m_dir, "data")]);
        Assert.True(run.ExitCode == 0, $"the build failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            var colors = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 16)
                for (int x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs a colour into one number, red 1, green 2, blue 3 giving 0x010203, so
                    // the set counts distinct colours.
                    colors.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colors.Count > 50, $"the picture is nearly one flat colour ({colors.Count} colours)");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
