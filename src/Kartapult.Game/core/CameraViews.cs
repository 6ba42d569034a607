using System.Numerics;

namespace Kartapult.Game;

/// <summary>
/// The follow camera's three views of one level: offsets from the target and Euler rotations in degrees. Each
/// member reads the level file's field of the same name in camel case.
/// </summary>
public sealed record CameraViews(
    Vector3 OffsetStart,
    Vector3 RotationStart,
    Vector3 OffsetFly,
    Vector3 RotationFly,
    Vector3 OffsetHead,
    Vector3 RotationHead)
{
    /// <summary>What a camera holds before a level hands it its views.</summary>
    internal static CameraViews Unset { get; } = new(default, default, default, default, default, default);

    internal static CameraViews Read(LevelJsonObject o) =>
        new(o.Vec3("offsetStart"), o.Vec3("rotationStart"), o.Vec3("offsetFly"), o.Vec3("rotationFly"),
            o.Vec3("offsetHead"), o.Vec3("rotationHead"));
}
