using System.Numerics;

namespace Kartapult.Bench;

/// <summary>One body of the benchmark ragdoll and the joint that holds it to <see cref="Parent"/> (-1: none).</summary>
/// <param name="Size">Box: full extents. Sphere: X is the radius. Capsule: X is the radius, Y the full height.</param>
public sealed record BenchPart(
    string Name, BenchShape Shape, Vector3 Position, Vector3 Size, float Mass,
    int Parent, Vector3 Anchor, Vector3 Axis, float Swing, float TwistLow, float TwistHigh);
