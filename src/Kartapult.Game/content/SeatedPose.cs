using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A seated posture of the character, given by the pelvis placement, the lean of spine and head and the
/// direction of every limb segment in the rig's frame (y up, +z ahead). <see cref="ToBonePoses"/> lays the
/// eleven bones out from it, each limb bone with its local -y along the limb and its local x to the side.
/// </summary>
public sealed class SeatedPose
{
    public const string c_state = "Seated";

    public Vector3 PelvisPosition = new(0f, 0.53f, -0.15f);
    /// <summary>Lean of the spine in degrees; positive leans back.</summary>
    public float SpineLean;
    public float HeadLean;
    public Vector3 LeftThigh = new(0f, 0.26f, 0.966f), RightThigh = new(0f, 0.26f, 0.966f);
    public Vector3 LeftShin = new(0f, -0.64f, 0.77f), RightShin = new(0f, -0.64f, 0.77f);
    public Vector3 LeftUpperArm = new(-0.2f, -0.8f, 0.55f), RightUpperArm = new(0.2f, -0.8f, 0.55f);
    public Vector3 LeftForearm = new(0f, -0.1f, 0.995f), RightForearm = new(0f, -0.1f, 0.995f);

    /// <summary>The pose the rig is built in; its joint limits are centred on it.</summary>
    public static SeatedPose Neutral => new();

    public BonePose[] ToBonePoses()
    {
        var pelvisRotation = Quaternion.Identity;
        var torsoRotation = MathEx.FromEuler(-SpineLean, 0f, 0f);
        var headRotation = torsoRotation * MathEx.FromEuler(-HeadLean, 0f, 0f);
        var spineJoint = PelvisPosition + Vector3.Transform(new Vector3(0f, CharacterRig.c_pelvisHalfHeight, 0f), pelvisRotation);
        var torso = spineJoint + Vector3.Transform(new Vector3(0f, CharacterRig.c_spineAnchor, 0f), torsoRotation);
        var neck = torso + Vector3.Transform(new Vector3(0f, CharacterRig.c_neckHeight, 0f), torsoRotation);
        var head = neck + Vector3.Transform(new Vector3(0f, CharacterRig.c_headAnchor, 0f), headRotation);

        var poses = new BonePose[RagdollController.c_bodyCount];
        poses[0] = new BonePose(CharacterRig.c_boneNames[0], head, headRotation);
        poses[1] = new BonePose(CharacterRig.c_boneNames[1], PelvisPosition, pelvisRotation);
        poses[2] = new BonePose(CharacterRig.c_boneNames[2], torso, torsoRotation);
        Leg(poses, 3, -1f, LeftThigh, LeftShin);
        Leg(poses, 5, 1f, RightThigh, RightShin);
        Arm(poses, 7, -1f, torso, torsoRotation, LeftUpperArm, LeftForearm);
        Arm(poses, 9, 1f, torso, torsoRotation, RightUpperArm, RightForearm);
        return poses;
    }

    /// <summary>A controller whose one state holds this pose.</summary>
    public RuntimeController CreateController(string name) => new RuntimeController(name, c_state).AddState(c_state, ToBonePoses());

    void Leg(BonePose[] poses, int index, float side, Vector3 thighDir, Vector3 shinDir)
    {
        var hip = PelvisPosition + new Vector3(side * CharacterRig.c_hipSide, CharacterRig.c_hipHeight, CharacterRig.c_hipForward);
        thighDir = Vector3.Normalize(thighDir);
        shinDir = Vector3.Normalize(shinDir);
        var knee = hip + thighDir * CharacterRig.c_thighLength;
        poses[index] = new BonePose(CharacterRig.c_boneNames[index], hip + thighDir * CharacterRig.c_thighAnchor, AlongLimb(thighDir));
        poses[index + 1] = new BonePose(CharacterRig.c_boneNames[index + 1], knee + shinDir * CharacterRig.c_shinAnchor, AlongLimb(shinDir));
    }

    static void Arm(BonePose[] poses, int index, float side, Vector3 torso, Quaternion torsoRotation, Vector3 upperDir, Vector3 foreDir)
    {
        var shoulder = torso + Vector3.Transform(new Vector3(side * CharacterRig.c_shoulderSide, CharacterRig.c_shoulderHeight, 0f), torsoRotation);
        upperDir = Vector3.Normalize(upperDir);
        foreDir = Vector3.Normalize(foreDir);
        var elbow = shoulder + upperDir * CharacterRig.c_upperArmLength;
        poses[index] = new BonePose(CharacterRig.c_boneNames[index], shoulder + upperDir * CharacterRig.c_upperArmAnchor, AlongLimb(upperDir));
        poses[index + 1] = new BonePose(CharacterRig.c_boneNames[index + 1], elbow + foreDir * CharacterRig.c_forearmAnchor, AlongLimb(foreDir));
    }

    /// <summary>The rotation that turns local -y onto <paramref name="dir"/> and keeps local x as close to world x as it can.</summary>
    public static Quaternion AlongLimb(Vector3 dir)
    {
        var y = -Vector3.Normalize(dir);
        var x = Vector3.UnitX - Vector3.Dot(Vector3.UnitX, y) * y;
        x = x.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(x);
        return MathEx.LookRotation(Vector3.Cross(x, y), y);
    }
}
