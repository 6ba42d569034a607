using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.KindSettings;

namespace Kartapult.Game;

/// <summary>
/// The kinds that move for level files. "platform": a deck between "points" (relative to the entry, at least
/// two) in a "loop" mode, one segment every "moveTime" seconds from "startPoint". "rotating_platform": a bar
/// spun by "force" about its "axis". Both may take a "latch" {"position" (in the level), "size"} and then wait
/// until something has passed through it. "spinner": a pinwheel turning at "speed" degrees a second.
/// "follower": a drone (or, with "model": "gondola", a cable car) on a "track" ("ramp" or its own points, at
/// least three) that chases the run ("mode": "Follow") or travels at "followSpeed" once the run is there
/// ("SelfMove"); the drone flies at "offset" from its track point, the cabin hangs "offset" y below it.
/// </summary>
public static class MovingObjectKinds
{
    const float c_maxReach = 400f;

    internal static void Register(Action<LevelObjectKind> add)
    {
        add(new LevelObjectKind("platform", PreparePlatform));
        add(new LevelObjectKind("rotating_platform", PrepareRotatingPlatform));
        add(new LevelObjectKind("spinner", PrepareSpinner));
        add(new LevelObjectKind("follower", PrepareFollower));
    }

    static Action<SceneObject> PreparePlatform(LevelObjectData data)
    {
        var s = data.Settings;
        var points = Points(s, "points", 2, c_maxReach);
        var loop = Enum(s, "loop", Loop.PingPong);
        float moveTime = s.Float("moveTime", 0.05f, 120f, 5f);
        int startPoint = Count(s, "startPoint", 0, 0, int.MaxValue);
        if (startPoint > points.Length - 2)
            throw s.Fail("startPoint", $"must leave a following point: {points.Length} points allow 0 to {points.Length - 2}, got {startPoint}");
        var size = Size(s, "size", new Vector3(4f, 0.5f, 4f), 50f);
        var color = s.Color("color", new Color(0.25f, 0.55f, 0.85f));
        var latch = PrepareLatch(s);
        return level =>
        {
            var root = data.CreateObject(level);
            var move = root.AddComponent<PlatformMoveBetweenPoints>();
            var markers = new Transform[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                markers[i] = new SceneObject($"point {i}", root).Transform;
                markers[i].LocalPosition = points[i];
            }
            move.MovePoints = markers;
            move.LoopMode = loop;
            move.MoveTime = moveTime;
            move.StartPoint = startPoint;
            move.m_movedRigidbogy = MotionTemplates.Deck(root, size, color);
            move.m_movedRigidbogy.Transform.LocalPosition = points[startPoint];
            if (latch == null) return;
            move.IsWorking = false;
            move.Triggers = [latch(level)];
        };
    }

    static Action<SceneObject> PrepareRotatingPlatform(LevelObjectData data)
    {
        var s = data.Settings;
        var axis = Enum(s, "axis", directionRotation.fwdY);
        float force = s.Float("force", 0f, 1000f, 10f);
        var size = Size(s, "size", new Vector3(8f, 0.6f, 0.8f), 50f);
        var color = s.Color("color", new Color(0.9f, 0.3f, 0.25f));
        var latch = PrepareLatch(s);
        return level =>
        {
            var root = data.CreateObject(level);
            var rotate = root.AddComponent<PlatformRotate>();
            rotate.setDirectionRotation = axis;
            rotate.m_force = force;
            rotate.m_target = MotionTemplates.Turnstile(root, size, color, data.Position.Y, axis == directionRotation.fwdZ);
            if (latch == null) return;
            rotate.IsWorking = false;
            rotate.Trigger = latch(level);
        };
    }

    static Action<SceneObject> PrepareSpinner(LevelObjectData data)
    {
        var s = data.Settings;
        float speed = s.Float("speed", -3600f, 3600f, 70f);
        float height = s.Float("height", 0.5f, 30f, 5f);
        var color = s.Color("color", new Color(0.95f, 0.35f, 0.55f));
        return level => MotionTemplates.Pinwheel(data.CreateObject(level), height, color).RotationSpeed = speed;
    }

    static Action<SceneObject> PrepareFollower(LevelObjectData data)
    {
        var s = data.Settings;
        var mode = Enum(s, "mode", MoveOnRails.Mode.Follow);
        Vector3[]? ownTrack = null;
        if (!s.IsText("track")) ownTrack = Points(s, "track", 3, c_maxReach);
        else if (s.String("track") != "ramp") throw s.Fail("track", $"must be \"ramp\" or a list of points, got \"{s.String("track")}\"");
        float followDist = s.Float("followDist", 0f, 100f, 10f);
        float followSpeed = s.Float("followSpeed", 0f, 100f, 5f);
        float speedMax = s.Float("speedMax", 0f, 200f, 5f);
        var offset = s.Vec3("offset", 50f, new Vector3(0f, 3f, 0f));
        bool gondola = Choice(s, "model", "drone", "gondola") == 1;
        return level =>
        {
            var root = data.CreateObject(level);
            var rails = root.AddComponent<MoveOnRails>();
            rails.m_mode = mode;
            rails.m_followDist = followDist;
            rails.m_followSpeed = followSpeed;
            rails.m_speedMax = speedMax;
            rails.m_thisObjMove = true;
            rails.SetWay(ownTrack == null ? LevelTrack(level) : Track(root, ownTrack));
            if (gondola) MotionTemplates.Gondola(root, offset.Y);
            else MotionTemplates.Drone(root, offset);
            root.AddComponent<RunTarget>().m_follower = rails;
        };
    }

    /// <summary>The level's ramp track, built before any entry is placed.</summary>
    static CatmullRomGenPoints? LevelTrack(SceneObject level)
    {
        for (int i = 0; i < level.Transform.ChildCount; i++)
            if (level.Transform.GetChild(i).SceneObject.GetComponent<CatmullRomGenPoints>() is { } track) return track;
        return null;
    }

    /// <summary>A track of its own through <paramref name="points"/>, given in the level's coordinates.</summary>
    static CatmullRomGenPoints Track(SceneObject root, Vector3[] points)
    {
        var way = new SceneObject("Way", root.Parent);
        foreach (var p in points) new SceneObject("point", way).Transform.LocalPosition = p;
        return way.AddComponent<CatmullRomGenPoints>();
    }

    /// <summary>The optional "latch": read now, it builds an invisible latch volume in the level each time the entry is placed.</summary>
    static Func<SceneObject, ST_TriggerCheck>? PrepareLatch(LevelJsonObject s)
    {
        if (s.Object("latch", required: false) is not LevelJsonObject latch) return null;
        var position = latch.Vec3("position", c_maxReach, Vector3.Zero);
        var size = Size(latch, "size", new Vector3(20f, 12f, 1f), 200f);
        return level =>
        {
            var volume = new SceneObject("latch", level);
            volume.Transform.LocalPosition = position;
            PropKit.Trigger(volume, Vector3.Zero, size);
            return volume.AddComponent<ST_TriggerCheck>();
        };
    }
}
