using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Builds the character: a rig root with the <see cref="RagdollController"/> and the animator of the seated pose,
/// the bone hierarchy of eleven jointed bodies (about 72 kg, each with its <see cref="RagdollPart"/> and the tag
/// "Player") and the body skins. The bones are built in the neutral seated pose, which centres the joint limits.
/// </summary>
public static class CharacterRig
{
    public const string c_tag = "Player";
    public const string c_bonesName = "Bones";

    public static readonly string[] c_boneNames =
        ["Head", "Pelvis", "MiddleSpine", "LeftHip", "LeftKnee", "RightHip", "RightKnee", "LeftArm", "LeftElbow", "RightArm", "RightElbow"];

    // Body measures in metres, shared by the pose builder and the skins.
    public const float c_headRadius = 0.12f;
    public static readonly Vector3 c_pelvisSize = new(0.32f, 0.20f, 0.20f);
    public static readonly Vector3 c_torsoSize = new(0.36f, 0.42f, 0.22f);
    public const float c_pelvisHalfHeight = 0.10f;
    /// <summary>From the spine joint on top of the pelvis to the middle of the torso.</summary>
    public const float c_spineAnchor = 0.23f;
    /// <summary>From the middle of the torso to the neck joint.</summary>
    public const float c_neckHeight = 0.23f;
    /// <summary>From the neck joint to the middle of the head.</summary>
    public const float c_headAnchor = 0.13f;
    public const float c_shoulderSide = 0.22f, c_shoulderHeight = 0.15f;
    public const float c_hipSide = 0.10f, c_hipHeight = -0.03f, c_hipForward = 0.04f;
    public const float c_thighRadius = 0.08f, c_thighHeight = 0.44f, c_thighAnchor = 0.20f, c_thighLength = 0.40f;
    public const float c_shinRadius = 0.075f, c_shinHeight = 0.44f, c_shinAnchor = 0.21f;
    public const float c_upperArmRadius = 0.065f, c_upperArmHeight = 0.30f, c_upperArmAnchor = 0.15f, c_upperArmLength = 0.29f;
    public const float c_forearmRadius = 0.06f, c_forearmHeight = 0.30f, c_forearmAnchor = 0.15f;

    static readonly float[] s_masses = [5f, 12f, 18f, 8.5f, 5f, 8.5f, 5f, 2.8f, 2.2f, 2.8f, 2.2f];
    // Spheres and capsules roll on without end on a frictional plane; turning drag lets a thrown head or a lost limb come to rest.
    const float c_headAngularDrag = 3f;
    const float c_angularDrag = 2f;

    /// <summary>Total mass of the eleven bodies before the mass factor.</summary>
    public static float TotalMass => s_masses.Sum();

    /// <summary>Places the character under <paramref name="parent"/> and returns its rig.</summary>
    public static RagdollController Build(SceneObject parent)
    {
        var root = new SceneObject("Character", parent);
        var rig = root.AddComponent<RagdollController>();
        rig.m_animator = root.AddComponent<Animator>();
        var bones = new SceneObject(c_bonesName, root);
        rig.m_charBones = bones;

        var pose = SeatedPose.Neutral.ToBonePoses();
        var body = new RigidBody[RagdollController.c_bodyCount];
        for (int i = 0; i < body.Length; i++)
        {
            var bone = new SceneObject(c_boneNames[i], bones) { Tag = c_tag };
            bone.Transform.LocalPosition = pose[i].Position!.Value;
            bone.Transform.LocalRotation = pose[i].Rotation!.Value;
            body[i] = bone.AddComponent<RigidBody>();
            body[i].Mass = s_masses[i];
            body[i].AngularDrag = i == 0 ? c_headAngularDrag : c_angularDrag;
            body[i].ContinuousCollision = true;
            AddShape(bone, i);
            bone.AddComponent<RagdollPart>().m_isPelvis = i == 1;
        }
        rig.m_rbHead = body[0];
        rig.m_rbPelvis = body[1];
        rig.m_rbMiddleSpine = body[2];
        rig.m_rbLeftHip = body[3];
        rig.m_rbLeftKnee = body[4];
        rig.m_rbRightHip = body[5];
        rig.m_rbRightKnee = body[6];
        rig.m_rbLeftArm = body[7];
        rig.m_rbLeftElbow = body[8];
        rig.m_rbRightArm = body[9];
        rig.m_rbRightElbow = body[10];

        var up = Vector3.UnitY;
        var side = Vector3.UnitX;
        rig.m_jointHead = Join(body[0], body[2], new(0f, -c_headAnchor, 0f), up, 40f, 35f);
        rig.m_jointMiddleSpine = Join(body[2], body[1], new(0f, -c_spineAnchor, 0f), up, 20f, 20f);
        rig.m_jointLeftHip = Join(body[3], body[1], new(0f, c_thighAnchor, 0f), up, 25f, 55f);
        rig.m_jointLeftKnee = Join(body[4], body[3], new(0f, c_shinAnchor, 0f), side, 65f, 8f);
        rig.m_jointRightHip = Join(body[5], body[1], new(0f, c_thighAnchor, 0f), up, 25f, 55f);
        rig.m_jointRightKnee = Join(body[6], body[5], new(0f, c_shinAnchor, 0f), side, 65f, 8f);
        rig.m_jointLeftArm = Join(body[7], body[2], new(0f, c_upperArmAnchor, 0f), up, 40f, 75f);
        rig.m_jointLeftElbow = Join(body[8], body[7], new(0f, c_forearmAnchor, 0f), side, 55f, 8f);
        rig.m_jointRightArm = Join(body[9], body[2], new(0f, c_upperArmAnchor, 0f), up, 40f, 75f);
        rig.m_jointRightElbow = Join(body[10], body[9], new(0f, c_forearmAnchor, 0f), side, 55f, 8f);

        rig.m_skins = BodySkins.Build(root, bones.Transform);
        return rig;
    }

    static void AddShape(SceneObject bone, int index)
    {
        switch (index)
        {
            case 0:
                bone.AddComponent<SphereCollider>().Radius = c_headRadius;
                break;
            case 1:
                bone.AddComponent<BoxCollider>().Size = c_pelvisSize;
                break;
            case 2:
                bone.AddComponent<BoxCollider>().Size = c_torsoSize;
                break;
            case 3 or 5:
                Capsule(bone, c_thighRadius, c_thighHeight);
                break;
            case 4 or 6:
                Capsule(bone, c_shinRadius, c_shinHeight);
                break;
            case 7 or 9:
                Capsule(bone, c_upperArmRadius, c_upperArmHeight);
                break;
            default:
                Capsule(bone, c_forearmRadius, c_forearmHeight);
                break;
        }
    }

    static void Capsule(SceneObject bone, float radius, float height)
    {
        var c = bone.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = 1;
    }

    /// <summary>A symmetric twist range of ±<paramref name="twist"/> and a swing cone of <paramref name="swing"/> degrees around the neutral pose.</summary>
    static CharacterJoint Join(RigidBody child, RigidBody parent, Vector3 anchor, Vector3 axis, float twist, float swing)
    {
        var joint = child.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
        joint.SwingLimit = swing;
        return joint;
    }
}
