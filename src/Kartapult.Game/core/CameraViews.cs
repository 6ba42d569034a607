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
        new(o.Vec3("offsetStart"), o.Vec3("rotationStart"), o.Vec3("offsetFly"), o.Vec3("rotationFly"),
            o.Vec3("offsetHead"), o.Vec3("rotationHead"));
}
