using BenchmarkDotNet.Running;

namespace Kartapult.Bench;

public static class Program
{
    /// <summary>
    /// "render [FILE.png]" runs the window render-loop comparison (under a display or xvfb-run) and can save its last
    /// frame; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") RenderLoopBench.Run(args.Length > 1 ? args[1] : null);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
