using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Turns validated level data into a level template: track, ramp, ground, light, controller, props and the run.</summary>
public static class LevelTemplates
{
    public const string c_groundName = "Ground";
    const string c_farFloorName = "FarFloor";
    const float c_groundThickness = 1f;
    /// <summary>The far ground lies this far below the landing ground's top, so the two never fight at their seams.</summary>
    const float c_farGroundDrop = 0.03f;
    const float c_groundBefore = 10f;
    const float c_groundPastFinish = 60f;

    public static Template Create(LevelData data) => new(data.Name, level => Build(level, data));

    static void Build(SceneObject level, LevelData data)
    {
        var way = new SceneObject("Way", level) { Tag = RampBuilder.c_rampTag };
        for (int i = 0; i < data.Track.Count; i++)
        {
            string name = i == 0 || i == data.Track.Count - 1 ? "Guide Point" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            new SceneObject(name, way).Transform.LocalPosition = data.Track[i];
        }
        // The ramp is built now from the same padded points the track samples when it is created.
        CatmullRomGenPoints.CheckPoints(way);
        var track = way.AddComponent<CatmullRomGenPoints>();
        var controls = new Vector3[way.Transform.ChildCount];
        for (int i = 0; i < controls.Length; i++)
            controls[i] = way.Transform.GetChild(i).LocalPosition;
        var samples = CatmullRomGenPoints.Sample(controls, out _, data.Name);

        RampBuilder.Build(level, samples, data.Look, data.FinishHeight);
        BuildGround(level, data, samples);
        BuildLight(level, data.Look);

        var controllerObject = new SceneObject("LevelController", level);
        var controller = controllerObject.AddComponent<LevelController>();
        controller.m_way = track;
        controller.m_finishDist = data.FinishDist;
        controller.m_finishHeight = data.FinishHeight;

        foreach (var prop in data.Props)
            prop.Place(level);
        foreach (var trigger in data.Triggers)
            trigger.Place(level);
        RunContent.Build(level, data);
    }

    /// <summary>The landing ground, its top at the finish height, from behind the ramp to well past the finish.</summary>
    static void BuildGround(SceneObject level, LevelData data, Vector3[] samples)
    {
        float startZ = (samples.Length > 0 ? samples.Min(s => s.Z) : 0f) - c_groundBefore;
        float rampEndZ = samples.Length > 0 ? samples.Max(s => s.Z) : 0f;
        float endZ = data.Look.GroundLength > 0f ? startZ + data.Look.GroundLength : rampEndZ + data.FinishDist + c_groundPastFinish;
        float length = Math.Max(1f, endZ - startZ);
        var ground = new SceneObject(c_groundName, level);
        float x = samples.Length > 0 ? samples[0].X : 0f;
        ground.Transform.LocalPosition = new Vector3(x, data.FinishHeight - c_groundThickness / 2f, startZ + length / 2f);
        ground.Transform.LocalScale = new Vector3(data.Look.GroundWidth, c_groundThickness, length);
        // The ground casts no shadow: nothing lies under it, and its underside would fill the whole shadow map.
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Material = new Material("Ground", data.Look.Ground);
        groundRenderer.CastShadows = false;
        ground.AddComponent<BoxCollider>();
        // Beyond the landing ground the land goes on, without a collider, until the fog hides it in the horizon:
        // four planes around it, not one under it, so no pixel of the ground is drawn twice.
        var material = groundRenderer.Material;
        float halfWidth = data.Look.GroundWidth / 2f, y = data.FinishHeight - c_farGroundDrop, far = LevelLook.c_maxFog * 1.5f;
        FarGround(level, material, x - halfWidth - far, x - halfWidth, y, startZ - far, endZ + far);
        FarGround(level, material, x + halfWidth, x + halfWidth + far, y, startZ - far, endZ + far);
        FarGround(level, material, x - halfWidth, x + halfWidth, y, startZ - far, startZ);
        FarGround(level, material, x - halfWidth, x + halfWidth, y, startZ + length, endZ + far);
        // A flight past the landing ground lands on the far land all the same, instead of falling for ever.
        var floor = new SceneObject(c_farFloorName, level);
        floor.Transform.LocalPosition = new Vector3(x, y - c_groundThickness / 2f, (startZ + endZ) / 2f);
        floor.Transform.LocalScale = new Vector3(data.Look.GroundWidth + 2f * far, c_groundThickness, endZ - startZ + 2f * far);
        floor.AddComponent<BoxCollider>();
        data.Look.ApplySky();
    }

    static void FarGround(SceneObject level, Material material, float x0, float x1, float y, float z0, float z1)
    {
        var part = new SceneObject("FarGround", level);
        part.Transform.LocalPosition = new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f);
        // The plane primitive is 10 m square.
        part.Transform.LocalScale = new Vector3((x1 - x0) / 10f, 1f, (z1 - z0) / 10f);
        part.AddComponent<MeshRenderer>().Material = material;
    }

    static void BuildLight(SceneObject level, LevelLook look)
    {
        var sun = new SceneObject("Sun", level);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        // Where lights glow it is night: a dim moon and a cool ambient let them stand out.
        light.Intensity = 1.1f * (1f - 0.55f * look.Glow);
        light.Ambient = Color.Lerp(light.Ambient, new Color(0.22f, 0.22f, 0.4f), look.Glow);
    }
}
