namespace Kartapult.Engine;

/// <summary>How the scene around the objects looks: the sky, the distance fog and the reach of shadows.</summary>
public static class RenderSettings
{
    public static Color SkyTopColor { get; set; } = new(0.28f, 0.52f, 0.86f);
    /// <summary>Colour of the sky at the horizon; distant objects fade into it.</summary>
    public static Color SkyHorizonColor { get; set; } = new(0.78f, 0.88f, 0.96f);
    /// <summary>Colour below the horizon, where no object covers it: far ground seen through haze.</summary>
    public static Color GroundColor { get; set; } = new(0.6f, 0.72f, 0.6f);
    public static bool Fog { get; set; } = true;
    /// <summary>Distance from the camera where fog starts and where it hides everything.</summary>
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 260f;
    /// <summary>Shadows are drawn up to this distance from the camera.</summary>
    public static float ShadowDistance { get; set; } = 45f;
    /// <summary>0: shadows invisible, 1: shadowed surfaces get only ambient light.</summary>
    public static float ShadowStrength { get; set; } = 0.75f;
    /// <summary>Set while something opaque covers the whole window (a full-screen ad): the 3D scene is not drawn.</summary>
    public static bool SceneHidden { get; set; }
}
