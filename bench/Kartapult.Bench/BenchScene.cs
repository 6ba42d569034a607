using System.Numerics;

namespace Kartapult.Bench;

/// <summary>
/// The physics benchmark scene, described once and built twice (engine scene objects, bare Jitter2 world):
/// an 11-body ragdoll of about 70 kg flying at 20 m/s into a field of 300 boxes resting on the ground.
/// Every <see cref="ResetPeriod"/> steps both builds put every body back where it started, so the load stays
/// the same however many steps the benchmark runs.
/// </summary>
public static class BenchScene
{
    public const float Step = 1f / 60f;
    public const int ResetPeriod = 90;
    public const int BoxRows = 30;
    public const int BoxColumns = 10;
    public const float BoxSize = 0.5f;
    public const float BoxMass = 10f;
    public static readonly Vector3 GroundSize = new(40f, 1f, 80f);
    public static readonly Vector3 GroundPosition = new(0f, -0.5f, 10f);
    public static readonly Vector3 RagdollOffset = new(0.3f, 0.6f, -6f);
    public static readonly Vector3 RagdollVelocity = new(0f, 2f, 20f);

    public static readonly BenchPart[] Ragdoll =
    [
        new("Head", BenchShape.Sphere, new(0f, 1.65f, 0f), new(0.12f, 0, 0), 5f, 2, new(0f, 1.52f, 0f), Vector3.UnitY, 40f, -30f, 30f),
        new("Pelvis", BenchShape.Box, new(0f, 1.0f, 0f), new(0.35f, 0.2f, 0.2f), 14f, -1, default, default, 0, 0, 0),
        new("MiddleSpine", BenchShape.Box, new(0f, 1.3f, 0f), new(0.35f, 0.35f, 0.2f), 19f, 1, new(0f, 1.11f, 0f), Vector3.UnitY, 30f, -20f, 20f),
        new("LeftHip", BenchShape.CapsuleY, new(-0.1f, 0.7f, 0f), new(0.07f, 0.44f, 0), 8f, 1, new(-0.1f, 0.92f, 0f), -Vector3.UnitY, 60f, -20f, 30f),
        new("LeftKnee", BenchShape.CapsuleY, new(-0.1f, 0.25f, 0f), new(0.06f, 0.44f, 0), 4f, 3, new(-0.1f, 0.47f, 0f), -Vector3.UnitY, 50f, -10f, 10f),
        new("RightHip", BenchShape.CapsuleY, new(0.1f, 0.7f, 0f), new(0.07f, 0.44f, 0), 8f, 1, new(0.1f, 0.92f, 0f), -Vector3.UnitY, 60f, -20f, 30f),
        new("RightKnee", BenchShape.CapsuleY, new(0.1f, 0.25f, 0f), new(0.06f, 0.44f, 0), 4f, 5, new(0.1f, 0.47f, 0f), -Vector3.UnitY, 50f, -10f, 10f),
        new("LeftArm", BenchShape.CapsuleX, new(-0.35f, 1.42f, 0f), new(0.05f, 0.3f, 0), 2.5f, 2, new(-0.2f, 1.42f, 0f), -Vector3.UnitX, 70f, -30f, 30f),
        new("LeftElbow", BenchShape.CapsuleX, new(-0.65f, 1.42f, 0f), new(0.045f, 0.3f, 0), 1.5f, 7, new(-0.5f, 1.42f, 0f), -Vector3.UnitX, 60f, -10f, 10f),
        new("RightArm", BenchShape.CapsuleX, new(0.35f, 1.42f, 0f), new(0.05f, 0.3f, 0), 2.5f, 2, new(0.2f, 1.42f, 0f), Vector3.UnitX, 70f, -30f, 30f),
        new("RightElbow", BenchShape.CapsuleX, new(0.65f, 1.42f, 0f), new(0.045f, 0.3f, 0), 1.5f, 9, new(0.5f, 1.42f, 0f), Vector3.UnitX, 60f, -10f, 10f),
    ];

    /// <summary>Centre of box i of the field: ten columns across x, thirty rows along z, resting on the ground.</summary>
    public static Vector3 BoxPosition(int i) =>
        new((i % BoxColumns - (BoxColumns - 1) * 0.5f) * 0.9f, BoxSize * 0.5f, i / BoxColumns * 1.0f);
}
