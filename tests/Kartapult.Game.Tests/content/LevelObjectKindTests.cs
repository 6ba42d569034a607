/*
 * Checks the level entries that place active objects: platforms, rotators, followers, shooters,
 * paint buckets and spectators. Entry writes one JSON prop at z = 20 with the given settings, and
 * Read parses it through the minimal level of CourseKindTests. One test places an entry of each
 * kind under a common root and compares the component fields with the JSON values; the other feeds
 * single faulty settings and expects the exact field path in the exception.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.content;

public sealed class LevelObjectKindTests : HostedWorld
{
    static LevelData Read(string props) => CourseKindTests.Read(props);

    /// <summary>
    /// With two dollar signs, double braces interpolate and single ones are literal. The triple
    /// braces around settings are therefore a JSON brace plus an interpolation. Rotation is left
    /// out, which the reader accepts.
    /// </summary>
    static string Entry(string kind, string settings) => $$"""{ "kind": "{{kind}}", "position": [0,0,20], "settings": {{{settings}}} }""";

    [Fact]
    public void SettingsConfigureTheObjectsTheyPlace()
    {
        var level = Read(string.Join(",",
            Entry("platform", """ "points": [[0,0,0],[5,0,0],[5,0,5]], "loop": "Circle", "moveTime": 2, "startPoint": 1, "latch": { "position": [0,1,30] } """),
            Entry("rotating_platform", """ "axis": "fwdZ", "force": 40 """),
            Entry("spinner", """ "speed": -90 """),
            Entry("follower", """ "track": "ramp", "followDist": 6, "speedMax": 30 """),
            Entry("shooter", """ "ball": "ball", "force": [0,0,30], "interval": 0.5, "mount": "camera" """),
            Entry("paint_bucket", """ "colors": ["#ff0000", "#0000ff"], "ring": 12, "sizeMin": 1, "sizeMax": 2 """),
            Entry("spectator", """ "weapon": "twoHandMelle" """)));
        var root = new SceneObject("level");
        // The way has to exist before the props are placed, since a follower with the track "ramp"
        // is bound to it during placement.
        var way = new SceneObject("Way", root).AddComponent<CatmullRomGenPoints>();
        foreach (var p in level.Props) p.Place(root);

        var platform = root.GetComponentInChildren<PlatformMoveBetweenPoints>()!;
        // The platform has a latch, so it starts idle and waits for its trigger. The rotating
        // platform below has none and works from the start.
        Assert.Equal((Loop.Circle, 2f, 1, false, 3), (platform.LoopMode, platform.MoveTime, platform.StartPoint, platform.IsWorking, platform.MovePoints.Length));
        // The latch position is in level space, not relative to the platform: the entry stands at
        // z = 20, yet the trigger ends up at z = 30, not 50.
        Assert.Equal(new Vector3(0, 1, 30), Assert.Single(platform.Triggers)!.Transform.Position);
        // If the component is missing, the default tuple is compared instead, and the test fails
        // with an ordinary mismatch rather than a null reference.
        Assert.Equal((directionRotation.fwdZ, 40f, true), root.GetComponentInChildren<PlatformRotate>() is { } r ? (r.setDirectionRotation, r.m_force, r.IsWorking) : default);
        Assert.Equal(-90f, root.GetComponentInChildren<Rotator>()!.RotationSpeed);
        var follower = root.GetComponentInChildren<MoveOnRails>()!;
        // A follower moves its own object along the way, hence the last flag.
        Assert.Equal((6f, 30f, true), (follower.m_followDist, follower.m_speedMax, follower.m_thisObjMove));
        Assert.Same(way, follower.m_wayPoints);
        var shoot = root.GetComponentInChildren<Shoot>()!;
        Assert.Equal((new Vector3(0, 0, 30), 0.5f, "ball"), (shoot.force, shoot.time, shoot.ball!.Name));
        var pool = root.GetComponentInChildren<ParticleSplatDecal>()!;
        Assert.Equal((12, 1f, 2f), (pool.maxDecals, pool.decalSizeMin, pool.decalSizeMax));
        Assert.Equal(WeaponType.twoHandMelle, root.GetComponentInChildren<Spectator>()!.m_weapon);
    }

    /// <summary>
    /// Columns are kind, settings, the field path below settings, and a part of the problem text.
    /// The path can go deeper than one name, as in "latch.size" or "colors[0]".
    /// </summary>
    [Theory]
    [InlineData("platform", """ "points": [[0,0,0]] """, "points", "needs at least 2 points, got 1")]
    [InlineData("platform", """ "points": [[0,0,0],[1,0,0]], "startPoint": 1 """, "startPoint", "must leave a following point: 2 points allow 0 to 0, got 1")]
    [InlineData("platform", """ "points": [[0,0,0],[1,0,0]], "loop": "Bounce" """, "loop", "must be one of None, PingPong, Circle, Repeat, PingPongByStep")]
    [InlineData("platform", """ "points": [[0,0,0],[1,0,0]], "moveTime": 0 """, "moveTime", "must be from 0.05 to 120, got 0")]
    [InlineData("platform", """ "points": [[0,0,0],[1,0,0]], "latch": { "size": [0,2,2] } """, "latch.size", "must be above 0")]
    [InlineData("rotating_platform", """ "force": 5000 """, "force", "must be from 0 to 1000")]
    [InlineData("spinner", """ "speed": 1e6 """, "speed", "must be from -3600 to 3600")]
    [InlineData("follower", """ "mode": "Follow" """, "track", "is missing")]
    [InlineData("follower", """ "track": "rails" """, "track", "must be \"ramp\" or a list of points")]
    [InlineData("follower", """ "track": "ramp", "speedMax": -1 """, "speedMax", "must be from 0 to 200")]
    [InlineData("shooter", """ "force": [0,0,10] """, "ball", "is missing")]
    [InlineData("shooter", """ "ball": "melon" """, "ball", "names no ball template")]
    [InlineData("shooter", """ "ball": "ball", "interval": 0 """, "interval", "must be from 0.05 to 10")]
    [InlineData("paint_bucket", """ "ring": 0 """, "ring", "must be from 1 to 1000, got 0")]
    [InlineData("paint_bucket", """ "droplets": 2.5 """, "droplets", "must be a whole number")]
    [InlineData("paint_bucket", """ "colors": ["red"] """, "colors[0]", "must be a colour")]
    [InlineData("spectator", """ "weapon": "sword" """, "weapon", "must be one of hand, oneHandMelle")]
    public void BadSettingsNameTheFileTheEntryAndTheField(string kind, string settings, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => Read(Entry(kind, settings)));
        Assert.Equal("test.json", e.File);
        // Entry produces a single prop, so the index is 0 in all rows.
        Assert.Equal($"props[0].settings.{field}", e.Field);
        Assert.Contains(problem, e.Problem);
    }
}
