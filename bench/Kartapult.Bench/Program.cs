using BenchmarkDotNet.Running;

namespace Kartapult.Bench;

public static class Program
{
    /// <summary>
    /// "render [FILE.png]" runs the window render-loop comparison (under a display or xvfb-run) and can save its
    /// last frame; "stability [runs]", "physics [rounds]", "startup [app.dll]", "flight-alloc [runs]", "fuzz [cases]", "reliability [runs]", "course-window [level]", "game-window [first [last]]", "menus-window", "analytics-burst" and "ads-window" run the other program modes; anything else goes
    /// to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
        {
            RenderLoopBench.Run(args.Length > 1 ? args[1] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "stability")
        {
            StabilitySweep.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        if (args.Length > 0 && args[0] == "fuzz")
        {
            FuzzRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000);
            return;
        }
        if (args.Length > 0 && args[0] == "reliability")
        {
            ReliabilityRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000);
            return;
        }
        if (args.Length > 0 && args[0] == "menus-window")
        {
            MenuWindowBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "ads-window")
        {
            AdsWindowBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "analytics-burst")
        {
            AnalyticsEventBench.RunBurst();
            return;
        }
        if (args.Length > 0 && args[0] == "ghost-window")
        {
            GhostWindowBench.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "flight-alloc")
        {
            FlightAllocation.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
            return;
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            StartupBench.Run(args.Length > 1 ? args[1] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "bare-window")
        {
            StartupBench.BareWindow(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (args.Length > 0 && args[0] == "physics")
        {
            PhysicsStepComparison.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            return;
        }
        if (args.Length > 0 && args[0] == "game-window")
        {
            int first = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            GameWindowBench.Run(first, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : first == 1 && args.Length == 1 ? 8 : first);
            return;
        }
        if (args.Length > 0 && args[0] == "course-window")
        {
            CourseWindowBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
