using BenchmarkDotNet.Running;

namespace Kartapult.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "stability")
        {
            StabilitySweep.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        if (args.Length > 0 && args[0] == "determinism")
        {
            var a = new RunSimulation(1, 1000).Run(steer: args.Length < 3);
            File.WriteAllLines(args[1], a.Path.Select((p, i) => $"{i} {p.X:R} {p.Y:R} {p.Z:R}"));
            return;
        }
        if (args.Length > 0 && args[0] == "course-window")
        {
            CourseWindowBench.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
