using System.Numerics;

namespace Kartapult.Engine;

/// <summary>Where a pose puts one named transform, relative to its parent; a null part is left as it is.</summary>
public readonly record struct BonePose(string Bone, Vector3? Position = null, Quaternion? Rotation = null)
{
    /// <summary>A bone turned to Euler angles in degrees (z, then x, then y).</summary>
    public static BonePose Turn(string bone, float x, float y, float z) => new(bone, null, MathEx.FromEuler(x, y, z));
}
