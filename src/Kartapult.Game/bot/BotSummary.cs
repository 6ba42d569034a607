/*
 * Builds the report text in one pass from the recorded runs, in the order they were played. Runs
 * that never ended arrive only as a count, so they affect the total and the rate but no other
 * figure.
 */
using System.Globalization;
using System.Text;

namespace Kartapult.Game;

/// <summary>The closing report of an autoplay session: levels finished and the runs they took, run lengths, and purchases.</summary>
public static class BotSummary
{
    public static string Describe(IReadOnlyList<BotRun> runs, int endlessRuns, int upgradeGoal, double wallSeconds)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        int played = runs.Count + endlessRuns;
        // 10 runs in 120 s give 5 a minute; a zero time gives 0 instead of dividing by it.
        text.Append(c, $"summary: {played} runs in {wallSeconds:0.0} s ({(wallSeconds > 0 ? played * 60 / wallSeconds : 0):0} a minute)");
        if (endlessRuns > 0) text.Append(c, $", {endlessRuns} of them never ended");
        // The minimum, maximum and median below need at least one run.
        if (runs.Count == 0) return text.ToString();

        text.Append("\n  levels finished:");
        int runsOnLevel = 0, finished = 0;
        foreach (var run in runs)
        {
            // Counts runs since the last finish: L1 failed, L1 finished, L2 finished gives "L1 in
            // 2 L2 in 1".
            runsOnLevel++;
            if (!run.Finish) continue;
            text.Append(c, $" L{run.Level} in {runsOnLevel}");
            runsOnLevel = 0;
            finished++;
        }
        if (finished == 0) text.Append(" none");
        if (runsOnLevel > 0) text.Append(c, $" (L{runs[^1].Level}: {runsOnLevel} runs, not finished)");

        var durations = runs.Select(r => r.Duration).Order().ToArray();
        // For an even count this takes the upper middle value, the third of four.
        text.Append(c, $"\n  run length: {durations[0]:0.0} to {durations[^1]:0.0} s, median {durations[durations.Length / 2]:0.0} s");
        text.Append(c, $"\n  paid per run: {runs.Min(r => r.Paid)} to {runs.Max(r => r.Paid)}, total {runs.Sum(r => r.Paid)}");

        // After the last run the bot never looks for a purchase, so it does not count.
        var stuck = runs.Take(runs.Count - 1).Where(r => !r.CouldBuyAfter && r.HighestUpgrade < upgradeGoal).Select(r => r.Run).ToArray();
        text.Append(stuck.Length == 0
            ? $"\n  an upgrade was affordable after every run below upgrade level {upgradeGoal}"
            : $"\n  nothing affordable after runs {string.Join(", ", stuck)} (upgrade levels below {upgradeGoal})");
        return text.ToString();
    }
}
