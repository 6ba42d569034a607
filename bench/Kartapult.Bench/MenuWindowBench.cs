using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Bench;

/// <summary>
/// Frame times of level 1 in a 540×960 window with each menu screen open, against the same scene with the
/// interface switched off. Screens alternate in rounds, so other load on the machine weighs on all alike.
/// Run with: xvfb-run -a dotnet run -c Release --project bench/Kartapult.Bench -- menus-window
/// </summary>
public static class MenuWindowBench
{
    const int c_rounds = 8, c_roundFrames = 90, c_settleFrames = 30;

    static readonly (string Name, Action<CanvasController> Open)[] s_screens = [("canvas hidden", _ => { }), .. MenuScreens.All];

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kartapult-menu-bench");
        using var host = new DesktopHost(new DesktopOptions { Uncapped = true, FixedFrameTime = 1f / 60f, Title = "Kartapult menu bench" });
        KartapultGame.Boot(host.World, new GameOptions { DataDir = dataDir, Reset = true, Level = 1 });
        // Measurements reach no public address.
        ListenerObject.CheckAddress = null;
        host.Run(60);
        var cc = CanvasController.Instance!;
        var canvas = cc.GetComponentInParent<Canvas>() ?? cc.GetComponentInChildren<Canvas>(includeInactive: true)
            ?? throw new InvalidOperationException("The interface has no canvas.");

        // Each screen's first opening: the frame that first shows it builds what it needs (font atlases of new sizes).
        var first = new double[s_screens.Length];
        for (int s = 1; s < s_screens.Length; s++)
        {
            cc.HideAllMenu();
            cc.m_menuDailyBonus?.Hide();
            host.Run(c_settleFrames);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            s_screens[s].Open(cc);
            host.Run(1);
            first[s] = watch.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"first opening of each screen: {string.Join(", ", s_screens.Skip(1).Select((screen, i) => $"{screen.Name} {first[i + 1]:F1} ms"))}");
        var times = RenderLoopBench.InRounds(host, s_screens.Length, s =>
        {
            canvas.Enabled = s != 0;
            cc.HideAllMenu();
            cc.m_menuDailyBonus?.Hide();
            s_screens[s].Open(cc);
        }, c_rounds, c_settleFrames, c_roundFrames);
        // Opening the shop: the call and the frame that first shows it, from the main menu.
        var opening = new List<double>();
        for (int i = 0; i < c_rounds; i++)
        {
            cc.HideAllMenu();
            cc.MainMenuReset();
            host.Run(c_settleFrames);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            cc.SkinShopOpen();
            host.Run(1);
            opening.Add(watch.Elapsed.TotalMilliseconds);
        }
        cc.SkinShopClose();
        Console.WriteLine($"opening the skin shop: median {RenderLoopBench.Percentile(opening, 0.5):F1} ms, worst {opening.Max():F1} ms (target <= 100)");
        double hidden = RenderLoopBench.Percentile(times[0], 0.5);
        for (int s = 0; s < s_screens.Length; s++)
        {
            RenderLoopBench.Report(s_screens[s].Name, times[s]);
            if (s > 0) Console.WriteLine($"  adds {RenderLoopBench.Percentile(times[s], 0.5) - hidden:F2} ms to the median (target <= 2)");
        }
    }
}
