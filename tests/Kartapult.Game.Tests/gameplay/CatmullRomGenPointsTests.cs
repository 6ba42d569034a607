/*
 * Tests CatmullRomGenPoints, which turns the child objects of a way into a sampled spline and
 * answers queries by distance along it. Track builds the way, and switching it on makes the
 * component complete its points and sample them; queries before that report an error and return
 * empty results. Most tests use a straight track of 20 m along +Z, where a distance equals the Z
 * coordinate and answers can be checked by hand. The remaining tests cover tracks with too few
 * points and the spline formula itself.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class CatmullRomGenPointsTests : GameWorld
{
    /// <summary>
    /// The way stays off while the points and the component are added. If it were on, the track
    /// could be built before its points are in place.
    /// </summary>
    static CatmullRomGenPoints Track(params Vector3[] points)
    {
        var way = new SceneObject("Way");
        way.SetActive(false);
        foreach (var p in points)
            new SceneObject("p", way).Transform.Position = p;
        var track = way.AddComponent<CatmullRomGenPoints>();
        way.SetActive(true);
        return track;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ThreePointsGainGuidePointsAndSampleAsInTheExample()
    {
        var track = Track(new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));

        var points = track.GetWayPoints();
        Assert.Equal(5, points.Length);
        Assert.Equal(new[] { "Guide Point", "p", "p", "p", "Guide Point" }, points.Select(p => p.Name));
        // A guide point lies half a segment beyond its end: 0 - 10 / 2 = -5, and 20 + 5 = 25 at
        // the other side.
        Near(new(0, 0, -5), points[0].Transform.Position);
        Near(new(0, 0, 25), points[4].Transform.Position);
        Assert.Equal(12, track.Div);
        // Two segments of 12 divisions, plus the closing point, make 25. The guide points only
        // shape the curve, so the samples run from the first real point to the last.
        Assert.Equal(25, track.Points.Count);
        Near(Vector3.Zero, track.Points[0]);
        Near(new(0, 0, 20), track.Points[^1]);
        Assert.Equal(20f, track.GetWayLength(), 3);
        Assert.True(track.IsWayReady());
    }

    [Fact]
    public void DistancesOutsideTheTrackClampToItsEnds()
    {
        var track = Track(new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        Near(track.Points[0], track.GetPosByDist(-5f));
        Near(track.Points[^1], track.GetPosByDist(track.GetWayLength() + 5f));
        Near(new(0, 0, 7.5f), track.GetPosByDist(7.5f));
        // A factor is a share of the length, so 0.5 of 20 m is 10 m, and 3 is held at the end.
        Near(new(0, 0, 10f), track.GetPosByFactor(0.5f));
        Near(track.Points[^1], track.GetPosByFactor(3f));
        // Positions clamp beyond the end, but the direction becomes zero, so a caller cannot turn
        // it into a heading there.
        Assert.Equal(Vector3.Zero, track.GetDirByDist(track.GetWayLength() + 1f));
    }

    [Fact]
    public void DirectionsAndSidewaysOffsetsOnAStraightTrack()
    {
        var track = Track(new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        Near(new(0, 0, 1), track.GetDirByDist(8f));
        Near(new(0, 0, 1), track.GetDirByDist(0f));
        Near(new(1, 0, 0), track.GetXOffsetByPos(8f, 1f));
        // The sign tells the side: positive is right of the direction of travel, +X on this track.
        Assert.Equal(2f, track.GetOffsetByPosX(8f, new Vector3(2, 0, 8)), 4);
        Assert.Equal(-2f, track.GetOffsetByPosX(8f, new Vector3(-2, 0, 8)), 4);
        Near(new(1.5f, 0, 8), track.GetPosByDistWithXOffset(8f, 1.5f));
        // The offset's Z is added to the distance, 8 + 2 = 10, its X goes sideways, and its Y of
        // 99 is ignored.
        Near(new(1.5f, 0, 10), track.GetPosByDistWithOffset(8f, new Vector3(1.5f, 99f, 2f)));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, track.GetRotationAtDistance(8f, Quaternion.Identity, Quaternion.Identity)));
        // The two yaws add up, 60° + 30° = 90°, and turn forward to +X.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ,
            CatmullRomGenPoints.GetRotationAtDir(Vector3.UnitZ, MathEx.FromEuler(0, 60, 0), MathEx.FromEuler(0, 30, 0))));
    }

    [Fact]
    public void NearestDistanceSearch()
    {
        var track = Track(new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        // The position is 50 m aside, so found is false. nearest still holds a number then, so
        // found has to be checked first.
        track.GetNearestPosOfDist(new Vector3(50, 0, 0), out float nearest, out bool found, 1f, 5f);
        Assert.False(found);
        Assert.Equal(5f, nearest);
        track.GetNearestPosOfDist(new Vector3(1, 0, 12.2f), out nearest, out found, 1f, 5f);
        Assert.True(found);
        // The answer is a whole metre close to 12.2, not the exact nearest place.
        Assert.Equal(12f, nearest);
    }

    [Fact]
    public void TooFewPointsAreReportedAndPadded()
    {
        // Two points are filled up to five with new ones, and the track is usable in spite of the
        // reported error.
        var track = Track(new(0, 0, 3), new(0, 0, 8));
        Assert.Contains("NEED MORE POINTS", Errors);
        // Five points need no guide points of their own.
        Assert.Equal(new[] { "p", "p", "waypoint", "waypoint", "waypoint" }, track.GetWayPoints().Select(p => p.Name));
        Assert.True(track.IsWayReady());
    }

    [Fact]
    public void ATrackTooShortToSampleStaysUsable()
    {
        var track = Track();
        Assert.Contains("NEED MORE POINTS", Errors);
        // A way without any points reports a second error, and queries answer with zero instead of
        // throwing.
        Assert.Contains(Errors, e => e.Contains("too short to sample"));
        Assert.Equal(Vector3.Zero, track.GetPosByDist(3f));
        Assert.Equal(Vector3.Zero, track.GetDirByDist(3f));
    }

    [Fact]
    public void QueriesBeforeTheTrackIsBuiltReportIt()
    {
        var way = new SceneObject("Way");
        way.SetActive(false);
        var track = way.AddComponent<CatmullRomGenPoints>();
        Assert.Equal(Vector3.Zero, track.GetPosByDist(1f));
        Assert.Empty(track.GetPoints(1f));
        // One message for each of the two queries; the way was never switched on, so nothing was
        // built.
        Assert.Equal(new[] { "Way not calculated", "Way not calculated" }, Errors);
    }

    [Fact]
    public void PreviewPointsAndNames()
    {
        var track = Track(new(0, 0, 0), new(0, 0, 10), new(0, 0, 20));
        var preview = track.GetPoints(5f);
        // The argument is the number of parts, not a spacing: five parts of 20 / 5 = 4 m have six
        // ends.
        Assert.Equal(6, preview.Count);
        Near(new(0, 0, 4), preview[1]);
        Near(new(0, 0, 20), preview[5]);
        track.CheckNames();
        // Only the track's own points are numbered, from 1; the guide points keep their name.
        Assert.Equal(new[] { "Guide Point", "1", "2", "3", "Guide Point" }, track.GetWayPoints().Select(p => p.Name));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TheSplinePassesThroughTheInnerPoints(float t)
    {
        Vector3 p0 = new(1, 2, 3), p1 = new(4, 0, 1), p2 = new(-2, 5, 7), p3 = new(0, 0, 9);
        // The curve runs from p1 at 0 to p2 at 1, while p0 and p3 only bend it. The points do not
        // lie on a line, so a mix-up of two of them would show.
        Near(t == 0f ? p1 : p2, CatmullRomGenPoints.GetCatmullRomPosition(t, p0, p1, p2, p3));
    }
}
