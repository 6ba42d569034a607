using System.Numerics;

namespace Kartapult.Game;

/// <summary>The follow camera's three views of one level: offsets from the target and Euler rotations in degrees.</summary>
public sealed record CameraViews(
    Vector3 offsetStart,
    Vector3 rotationStart,
    Vector3 offsetFly,
    Vector3 rotationFly,
    Vector3 offsetHead,
    Vector3 rotationHead)
{
    internal static CameraViews Read(LevelJsonObject o) =>
        new(Offset(o, "offsetStart"), o.Vec3("rotationStart", LevelLimits.c_maxAngle), Offset(o, "offsetFly"), o.Vec3("rotationFly", LevelLimits.c_maxAngle),
            Offset(o, "offsetHead"), o.Vec3("rotationHead", LevelLimits.c_maxAngle));

    static Vector3 Offset(LevelJsonObject o, string name) => o.Vec3(name, LevelLimits.c_maxSize);
}
