/*
 * Plays a series of seeded, steered headless runs and folds each result into shared counters,
 * maxima and sample lists. A run gets its own line only when it is unsound or tracing is on. After
 * the loop the pooled samples are sorted and reduced to medians and high percentiles, which the
 * closing lines print beside the totals. The sorting has to come first, because percentiles are
 * read by position.
 */
using System.Globalization;

namespace Kartapult.Bench;

/// <summary>
/// The ragdoll stability sweep: many headless runs over the shipped levels with random steering, each watched
/// by <see cref="RunSimulation"/>. Prints one line per run that found a fault, and a summary.
/// </summary>
public static class StabilitySweep
{
    /// <summary>Run i plays level 1 + i mod 3 in body skin i mod 4 and cart skin (i / 4) mod 4, so every pair turns up.</summary>
    public static void Run(int runs)
    {
        int sound = 0, completed = 0, broken = 0, detached = 0, explosions = 0, sinks = 0, tunnels = 0, jitter = 0, settling = 0, dipped = 0, headless = 0;
        float maxGap = 0f, maxRestSpeed = 0f, maxDrift = 0f, maxSpeed = 0f;
        double wall = 0, game = 0;
        var steps = new List<double>();
        // One list per joint, indexed like the joint names further down; each run adds one peak
        // load to each list.
        var loads = new List<float>[11];
        for (int b = 0; b < loads.Length; b++) loads[b] = new List<float>();
        for (int i = 0; i < runs; i++)
        {
            // Run 7 plays level 2 with body 3 and cart 1. Sixteen consecutive runs cover the skin
            // pairs, 48 cover them on all three levels.
            int level = 1 + i % 3, body = i % 4, cart = i / 4 % 4;
            // The seed follows from the index alone, so a reported run can be repeated; the
            // simulation is disposed before the next one starts.
            using var simulation = new RunSimulation(level, seed: 1000 + i, bodySkin: body, cartSkin: cart);
            var result = simulation.Run(steer: true);
            if (result.IsSound) sound++;
            if (!result.IsSound || Environment.GetEnvironmentVariable("KARTAPULT_SIM_TRACE") == "1")
                Console.WriteLine(FormattableString.Invariant($"run {i} (level {level}, body {body}, cart {cart}): {result}"));
            if (result.Completed) completed++;
            // Adds up joints, whereas the counters below add at most one per run.
            broken += result.BrokenJoints;
            detached += result.Detached > 0 ? 1 : 0;
            explosions += result.Explosions > 0 ? 1 : 0;
            sinks += result.Sinks > 0 ? 1 : 0;
            tunnels += result.Tunnels > 0 ? 1 : 0;
            jitter += result.Jitter ? 1 : 0;
            // A run that also jitters is left out here, so the two counts never overlap.
            settling += result.Settling && !result.Jitter ? 1 : 0;
            dipped += result.Dips > 0 ? 1 : 0;
            headless += result.HeadLost ? 1 : 0;
            maxGap = MathF.Max(maxGap, result.MaxJointGap);
            maxRestSpeed = MathF.Max(maxRestSpeed, result.RestSpeed);
            maxDrift = MathF.Max(maxDrift, result.RestDrift);
            maxSpeed = MathF.Max(maxSpeed, result.MaxSpeed);
            wall += result.WallSeconds;
            game += result.GameTime;
            // Steps are pooled over all runs, so longer flights weigh more in the percentiles.
            steps.AddRange(result.FlightStepMilliseconds);
            for (int b = 0; b < loads.Length; b++) loads[b].Add(result.MaxLoad[b]);
        }
        steps.Sort();
        // The peak joint loads of a run, as a guide for the break thresholds of the level data.
        string[] joints = ["head", "", "spine", "left hip", "left knee", "right hip", "right knee", "left arm", "left elbow", "right arm", "right elbow"];
        // Slot 1 has no joint name and is skipped. The query is lazy: each list is sorted as the
        // join reaches it.
        Console.WriteLine("peak joint load per run (median / 90th, N): " + string.Join(", ", Enumerable.Range(0, loads.Length).Where(b => b != 1).Select(b =>
        {
            loads[b].Sort();
            // With 12 runs these are entries 6 and 10 of the ascending list.
            return string.Create(CultureInfo.InvariantCulture, $"{joints[b]} {loads[b][loads[b].Count / 2]:0}/{loads[b][loads[b].Count * 9 / 10]:0}");
        })));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs} runs: {sound} sound, {completed} completed; runs with a held joint open over {RunSimulation.c_maxJointGap * 100:0} cm {detached}, explosions {explosions}, sinking {sinks}, tunnelling {tunnels}, moving at rest {jitter} (still settling 5 s after the report, at rest 10 s later: {settling}); joints broken {broken}, heads lost in {headless} runs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"largest held-joint gap {maxGap * 100:0.00} cm, top speed {maxSpeed:0.0} m/s, largest speed at rest {maxRestSpeed:0.000} m/s, drift at rest {maxDrift * 100:0.00} cm (the later window where a run was still settling); runs where a limb dented the ground for a moment {dipped}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game time {game:0} s in {wall:0.0} s of wall time ({game / wall:0}x real time, watch included); physics step in flight median {Percentile(steps, 0.5):0.000} ms, 95th {Percentile(steps, 0.95):0.000} ms"));
    }

    /// <summary>
    /// Needs an ascending list. The position is rounded down, so 0.5 of 7 samples reads index 3;
    /// the clamp keeps p = 1 on the last entry, and an empty list gives 0.
    /// </summary>
    static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}
