using System.Diagnostics;
using Kartapult.Game.Tests.fuzz;

namespace Kartapult.Bench;

/// <summary>
/// The long run of the bad-input fuzz cases: <c>cases</c> damaged level files loaded, a tenth of that many
/// played where they load, and a twentieth as many damaged saved states booted and played. Throws at the first failure.
/// </summary>
public static class FuzzRun
{
    public static void Run(int cases)
    {
        Time("level files loaded", cases, () => BadInputFuzz.LevelFilesLoad(cases));
        int played = 0;
        Time("damaged level files played where they load", cases / 10, () => played = BadInputFuzz.AcceptedLevelsEndARun(cases / 10));
        Console.WriteLine($"  {played} of them loaded and each ended its bot run");
        Time("damaged saved states played", cases / 20, () => BadInputFuzz.SavedStatesPlay(cases / 20));
    }

    static void Time(string what, int cases, Action run)
    {
        long start = Stopwatch.GetTimestamp();
        run();
        Console.WriteLine($"{what}: {cases} cases, no failure, {Stopwatch.GetElapsedTime(start).TotalSeconds:0.0} s");
    }
}
