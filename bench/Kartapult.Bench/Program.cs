using BenchmarkDotNet.Running;

namespace Kartapult.Bench;

public static class Program
{
    /// <summary>
    /// "render [FILE.png]" runs the window render-loop comparison (under a display or xvfb-run) and can save its
    /// last frame; "stability [runs]", "physics [rounds]", "startup [app.dll]", "flight-alloc [runs]", "flight-trace [FILE [undrawn]]", "fuzz [cases]",
    /// "reliability [runs]", "course-window [level]", "game-window [first [last]]", "menus-window", "ui-shots [DIR]", "ghost-window",
    /// "analytics-burst" and "ads-window" run the other program modes; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        int Number(int index, int fallback) =>
            args.Length > index ? int.Parse(args[index], System.Globalization.CultureInfo.InvariantCulture) : fallback;
        string? Text(int index) => args.Length > index ? args[index] : null;

        switch (args.Length > 0 ? args[0] : null)
        {
            case "render": RenderLoopBench.Run(Text(1)); break;
            case "stability": StabilitySweep.Run(Number(1, 200)); break;
            case "fuzz": FuzzRun.Run(Number(1, 5000)); break;
            case "reliability": ReliabilityRun.Run(Number(1, 1000)); break;
            case "menus-window": MenuWindowBench.Run(); break;
            case "ui-shots": UiShots.Run(Text(1) ?? "ui-shots"); break;
            case "ads-window": AdsWindowBench.Run(); break;
            case "analytics-burst": AnalyticsEventBench.RunBurst(); break;
            case "ghost-window": GhostWindowBench.Run(); break;
            case "flight-trace": FlightTrace.Run(Text(1) ?? "flight-trace.txt", Text(2) != "undrawn"); break;
            case "flight-alloc": FlightAllocation.Run(Number(1, 3)); break;
            case "startup": StartupBench.Run(Text(1)); break;
            case "bare-window": StartupBench.BareWindow(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            case "physics": PhysicsStepComparison.Run(Number(1, 15)); break;
            case "game-window":
                int first = Number(1, 1);
                GameWindowBench.Run(first, Number(2, first == 1 && args.Length == 1 ? 8 : first));
                break;
            case "course-window": CourseWindowBench.Run(args.Length > 1 ? Number(1, 0) : null); break;
            default: BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); break;
        }
    }
}
