using System.Numerics;

namespace Kartapult.Game;

/// <summary>
/// The follow camera's three views of one level: offsets from the target and Euler rotations in degrees, and
/// its optional smoothing rates per world axis (per second; 4 when the file gives none). Each member reads
/// the level file's field of the same name in camel case.
/// </summary>
public sealed record CameraViews(
    Vector3 OffsetStart,
    Vector3 RotationStart,
    Vector3 OffsetFly,
    Vector3 RotationFly,
    Vector3 OffsetHead,
    Vector3 RotationHead,
    float CamSideDumping = CameraViews.c_defaultDumping,
    float CamHeightDumping = CameraViews.c_defaultDumping,
    float CamFollowDumping = CameraViews.c_defaultDumping)
{
    public const float c_defaultDumping = 4f;
    /// <summary>Above this a rate closes the whole gap within one 1/60 s step anyway.</summary>
    const float c_maxDumping = 60f;

    /// <summary>What a camera holds before a level hands it its views.</summary>
    internal static CameraViews Unset { get; } = new(default, default, default, default, default, default);

    internal static CameraViews Read(LevelJsonObject o) =>
        new(Offset(o, "offsetStart"), o.Vec3("rotationStart", LevelLimits.c_maxAngle), Offset(o, "offsetFly"), o.Vec3("rotationFly", LevelLimits.c_maxAngle),
            Offset(o, "offsetHead"), o.Vec3("rotationHead", LevelLimits.c_maxAngle),
            o.Float("camSideDumping", 0.1f, c_maxDumping, c_defaultDumping), o.Float("camHeightDumping", 0.1f, c_maxDumping, c_defaultDumping),
            o.Float("camFollowDumping", 0.1f, c_maxDumping, c_defaultDumping));

    static Vector3 Offset(LevelJsonObject o, string name) => o.Vec3(name, LevelLimits.c_maxSize);
}
