/*
 * Checks the percentile rule and the report of FrameStatistics on series whose results can be
 * worked out by hand.
 */
namespace Kartapult.Desktop.Tests.App;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.95, 95)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentile_is_the_nearest_rank(double p, double expected)
    {
        // Each value equals its rank, so 0.95 of 100 gives 95; 0.0 must give the first value.
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        Assert.Equal(expected, FrameStatistics.Percentile(sorted, p));
    }

    [Fact]
    public void Report_covers_only_the_frames_recorded()
    {
        var stats = new FrameStatistics();
        Assert.Contains("median 0.00", stats.Report());
        // Of 1 to 20, rank 10 is the median and rank 19 the 95th percentile.
        for (int i = 1; i <= 20; i++) stats.Record(i, 0.5);
        var report = stats.Report();
        Assert.Contains("frames: 20", report);
        Assert.Contains("median 10.00, p95 19.00", report);
        Assert.Contains("physics step ms: median 0.500", report);
    }
}
