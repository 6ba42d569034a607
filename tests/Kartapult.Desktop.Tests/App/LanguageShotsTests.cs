using Raylib_cs;

namespace Kartapult.Desktop.Tests.App;

/// <summary>One run of the real app shows the main menu and the settings in every language and keeps the screenshots.</summary>
public class LanguageShotsTests
{
    [Fact]
    public void Every_language_gets_a_main_menu_and_a_settings_screenshot_of_its_own()
    {
        // Kept beside the tests, for a person to look through.
        string shots = Path.Combine(AppContext.BaseDirectory, "language-shots");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        string data = Path.Combine(Path.GetTempPath(), $"kartapult-languages-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var run = DisplayProcess.Run("Kartapult.dll", ["--language-shots", shots, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, $"app failed ({run.ExitCode}):\n{run.Output}\n{run.Error}");
        // Every language's letters come from a real font: none missing, no font collection unreadable.
        Assert.DoesNotContain("no font for language", run.Output + run.Error);
        Assert.DoesNotContain("has no readable face", run.Output + run.Error);

        var languages = new[] { "English", "Spanish", "Dutch", "French", "Portuguese", "Italian", "Chinese", "Japanese", "Korean", "Russian", "Ukrainian", "Turkish" };
        var pictures = new HashSet<string>();
        foreach (string language in languages)
            foreach (string screen in new[] { "main", "settings" })
            {
                string png = Path.Combine(shots, $"{screen}-{language}.png");
                Assert.True(File.Exists(png), $"no {screen} screenshot in {language} (is its font installed?)");
                pictures.Add(Fingerprint(png));
            }
        // Each language's texts differ from every other's, so no two screenshots are the same.
        Assert.Equal(2 * languages.Length, pictures.Count);
        Directory.Delete(data, true);
    }

    static string Fingerprint(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var hash = new HashCode();
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    hash.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return hash.ToHashCode().ToString();
        }
        finally { Raylib.UnloadImage(image); }
    }
}
