using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Screenshots of the interface in a 540×960 window, for comparing two builds pixel by pixel: each menu screen of
/// level 1 and the flight HUD (the bot flies), in English and in Japanese. Every frame takes the same fixed time and
/// the game the same seed, so the menu shots of two builds differ only where their drawing does; a flight may
/// differ where the physics runs on several threads.
/// Run with: xvfb-run -a dotnet bench/Kartapult.Bench/bin/Release/net10.0/Kartapult.Bench.dll ui-shots DIR
/// </summary>
public static class UiShots
{
    const int c_settleFrames = 45;

    public static void Run(string directory)
    {
        Directory.CreateDirectory(directory);
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-ui-shots");
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult UI shots" });
        KartapultGame.Boot(host.World, new GameOptions { DataDir = dataDir, Reset = true, Level = 1, Seed = 1 });
        ListenerObject.CheckAddress = null;
        host.Run(60);
        var cc = CanvasController.Instance!;
        foreach (var language in new[] { AvailableLanguage.English, AvailableLanguage.Japanese })
        {
            LocalizationData.Entity?.ChangeLanguage(language);
            foreach (var (name, open) in MenuScreens.All)
            {
                cc.HideAllMenu();
                cc.m_menuDailyBonus?.Hide();
                host.Run(c_settleFrames);
                open(cc);
                host.Run(c_settleFrames);
                Shoot(host, Path.Combine(directory, $"{FileName(name)}-{language}.png"));
            }
        }
        cc.HideAllMenu();
        cc.MainMenuReset();
        host.Run(c_settleFrames);
        var bot = AutoplayBot.Attach(1, steer: true, output: TextWriter.Null);
        for (int frame = 0; frame < 3600 && PlayerController.Instance?.PlayerStateCurrent != PlayerState.Flying; frame++) host.RunFrame();
        host.Run(40);
        Shoot(host, Path.Combine(directory, "flight-Japanese.png"));
        for (int frame = 0; frame < 3600 && !(cc.m_menuComplete?.IsOpened ?? false); frame++) host.RunFrame();
        bot.Enabled = false;   // it would leave the result screen (and quit) before the screen has settled
        host.Run(c_settleFrames);
        Shoot(host, Path.Combine(directory, "result-Japanese.png"));
    }

    static string FileName(string screen) => string.Join('-', screen.Split(' ', '+').Where(w => w.Length > 0));

    static void Shoot(DesktopHost host, string path)
    {
        host.RequestScreenshot(path);
        host.Run(1);
        Console.WriteLine($"{Path.GetFileNameWithoutExtension(path)}: {host.Ui.DrawRuns} interface draws");
    }
}
