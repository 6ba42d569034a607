/*
 * Collects one pair of timings per frame and turns them into a text summary on request. Record
 * writes both values to the same slot of two parallel rings, while the frame count and the slowest
 * frame cover the whole run. Report sorts copies of the rings, so it can be called without
 * disturbing the recording.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kartapult;

/// <summary>Frame and physics-step times of the last frames (a fixed ring, nothing allocated per frame), reported on exit.</summary>
public sealed class FrameStatistics
{
    /// <summary>
    /// 131072 frames, about 36 minutes at 60 frames a second; after that the oldest entries are
    /// overwritten.
    /// </summary>
    const int c_capacity = 1 << 17;
    /// <summary>Frames of start-up (level building, first uploads) that the slowest-frame figure leaves out.</summary>
    const int c_warmUpFrames = 60;

    readonly double[] m_frames = new double[c_capacity];
    readonly double[] m_steps = new double[c_capacity];
    long m_count;
    double m_slowest;

    public long Count => m_count;

    public void Record(double frameMilliseconds, double physicsStepMilliseconds)
    {
        // Tested before the count goes up, so m_count is this frame's zero-based index and frames
        // 0 to 59 are skipped.
        if (m_count >= c_warmUpFrames) m_slowest = Math.Max(m_slowest, frameMilliseconds);
        int i = (int)(m_count++ % c_capacity);
        m_frames[i] = frameMilliseconds;
        m_steps[i] = physicsStepMilliseconds;
    }

    public string Report()
    {
        // Until the ring is full only the first n slots hold data. Once it has wrapped, the slots
        // are out of time order, which does not matter because the copies are sorted.
        int n = (int)Math.Min(m_count, c_capacity);
        var frames = m_frames.AsSpan(0, n).ToArray();
        var steps = m_steps.AsSpan(0, n).ToArray();
        // Percentile indexes straight into its input and needs it ascending: for 10 values, p 0.95
        // gives ceil(9.5) - 1 = index 9, the largest.
        Array.Sort(frames);
        Array.Sort(steps);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        var heap = GC.GetGCMemoryInfo(GCKind.Any);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {m_count}\n" +
            $"frame time ms: median {Percentile(frames, 0.5):F2}, p95 {Percentile(frames, 0.95):F2}, {(m_count > c_warmUpFrames ? "max " + m_slowest.ToString("F2", CultureInfo.InvariantCulture) : "no max")} after the first {c_warmUpFrames} frames\n" +
            $"physics step ms: median {Percentile(steps, 0.5):F3}, p95 {Percentile(steps, 0.95):F3}\n" +
            $"time in total: frames {frames.Sum():F0} ms, physics steps {steps.Sum():F0} ms\n" +
            $"peak memory: {peak:F1} MiB working set, {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):F1} MiB allocated in total, " +
            $"managed heap {heap.HeapSizeBytes / (1024.0 * 1024.0):F1} MiB of {heap.TotalCommittedBytes / (1024.0 * 1024.0):F1} MiB committed\n" +
            $"collections: {GC.CollectionCount(0)} young, {GC.CollectionCount(1)} middle, {GC.CollectionCount(2)} full, " +
            $"{GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused; JIT: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms");
    }

    /// <summary>Nearest-rank percentile of sorted values; 0 when there are none.</summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
