using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.KindSettings;

namespace Kartapult.Game;

/// <summary>
/// Kinds that answer the player and the flight, for level files. "shooter": a cannon that fires its "ball"
/// template at the pointer ("force", "mass", "interval", "spawnOffset"), standing where it is placed or, with
/// "mount": "camera", riding with the camera; the shot path shows while the press is held. "paint_bucket": a
/// bucket that bursts into "droplets" of "colors" when hit, keeping the last "ring" splats of sizes "sizeMin" to
/// "sizeMax". "spectator": a character on a stand in the selected skins, holding the item of "weapon" when given,
/// who drops it when reached.
/// </summary>
public static class EffectObjectKinds
{
    static readonly Dictionary<string, Template> s_balls = new() { ["ball"] = MotionTemplates.Ball };
    // Low in the right of a portrait view, past the follow camera's 3 m near plane.
    static readonly Vector3 s_cameraMount = new(0.5f, -0.95f, 3.6f);

    static readonly string[] s_paint = ["#ff3b6b", "#ffd23b", "#3bc7ff", "#7dff5a"];

    internal static void Register(Action<LevelObjectKind> add)
    {
        add(new LevelObjectKind("shooter", PrepareShooter));
        add(new LevelObjectKind("paint_bucket", PreparePaintBucket));
        add(new LevelObjectKind("spectator", PrepareSpectator));
    }

    static Action<SceneObject> PrepareShooter(LevelObjectData data)
    {
        var s = data.Settings;
        string ballName = s.String("ball");
        if (!s_balls.TryGetValue(ballName, out var ball))
            throw s.Fail("ball", $"names no ball template; known are {string.Join(", ", s_balls.Keys)}, got \"{ballName}\"");
        var force = s.Vec3("force", 200f, new Vector3(0f, 0f, 7f));
        if (force == Vector3.Zero) throw s.Fail("force", "must not be zero");
        float mass = s.Float("mass", 0.1f, 100f, 3f);
        float interval = s.Float("interval", 0.05f, 10f, 0.3f);
        var spawnOffset = s.Vec3("spawnOffset", 10f, new Vector3(0f, 0.5f, 0f));
        bool onCamera = Choice(s, "mount", "ground", "camera") == 1;
        return level =>
        {
            var root = data.CreateObject(level);
            MotionTemplates.Cannon(root, onCamera ? 0.8f : 1f);
            var shoot = root.AddComponent<Shoot>();
            shoot.ball = ball;
            shoot.force = force;
            shoot.mass = mass;
            shoot.time = interval;
            shoot.spawnOffset = spawnOffset;
            var way = root.AddComponent<ShotWayDraw>();
            way.m_wayPointTemplate = MotionTemplates.Dot;
            var preview = root.AddComponent<ShotPreview>();
            preview.m_shoot = shoot;
            preview.m_way = way;
            if (onCamera) root.AddComponent<RunTarget>().m_cameraMount = s_cameraMount;
        };
    }

    static Action<SceneObject> PreparePaintBucket(LevelObjectData data)
    {
        var s = data.Settings;
        var entries = s.Array("colors", required: false);
        if (entries.Count > 8) throw s.Fail("colors", $"takes at most 8 colours, got {entries.Count}");
        var colors = entries.Count == 0 ? Array.ConvertAll(s_paint, Color.FromHex) : new Color[entries.Count];
        for (int i = 0; i < entries.Count; i++) colors[i] = s.ToColor(entries[i], s.FieldPath($"colors[{i}]"));
        int droplets = Count(s, "droplets", 40, 1, 200);
        int ring = Count(s, "ring", 100, 1, 1000);
        float sizeMin = s.Float("sizeMin", 0.05f, 10f, 0.5f);
        float sizeMax = s.Float("sizeMax", 0.05f, 10f, 1.5f);
        if (sizeMax < sizeMin) throw s.Fail("sizeMax", $"must not be below sizeMin {sizeMin}, got {sizeMax}");
        var keys = new GradientKey[colors.Length];
        for (int i = 0; i < colors.Length; i++) keys[i] = new GradientKey(colors.Length == 1 ? 0f : (float)i / (colors.Length - 1), colors[i]);
        var template = PaintTemplates.Bucket(new Gradient(keys), droplets, ring);
        return level =>
        {
            var bucket = SceneObject.Instantiate(template, data.CreateObject(level));
            var pool = bucket.GetComponentInChildren<ParticleSplatDecal>()!;
            pool.decalSizeMin = sizeMin;
            pool.decalSizeMax = sizeMax;
        };
    }

    static Action<SceneObject> PrepareSpectator(LevelObjectData data)
    {
        var s = data.Settings;
        WeaponType? weapon = s.IsText("weapon") ? Enum(s, "weapon", WeaponType.hand) : null;
        var template = SpectatorTemplates.Spectator(weapon);
        return level => SceneObject.Instantiate(template, data.CreateObject(level));
    }
}
