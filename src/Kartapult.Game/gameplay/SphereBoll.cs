using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Spheres of a body skin that cover the joints; the rig hides a joint's sphere when that joint breaks.</summary>
public sealed class SphereBoll : Behaviour
{
    internal SceneObject? m_headSphere;
    internal SceneObject? m_leftFootSphere;
    internal SceneObject? m_leftLegSphere;
    internal SceneObject? m_rightFootSphere;
    internal SceneObject? m_rightLegSphere;
    internal SceneObject? m_leftArmSphere;
    internal SceneObject? m_leftElbowSphere;
    internal SceneObject? m_rightArmSphere;
    internal SceneObject? m_rightElbowSphere;
    internal RigidBody[] m_rb = [];
    /// <summary>Ragged stumps by joint index, shown in place of a joint's sphere once the joint has torn.</summary>
    internal readonly SceneObject?[] m_tears = new SceneObject?[RagdollController.c_bodyCount];

    public void Init(RigidBody[] rigidbody) => m_rb = rigidbody;

    /// <summary>The sphere of a joint index in body order (0 head, 3..10 the limbs), or null.</summary>
    public SceneObject? GetSphere(int index) => index switch
    {
        0 => m_headSphere,
        3 => m_leftFootSphere,
        4 => m_leftLegSphere,
        5 => m_rightFootSphere,
        6 => m_rightLegSphere,
        7 => m_leftArmSphere,
        8 => m_leftElbowSphere,
        9 => m_rightArmSphere,
        10 => m_rightElbowSphere,
        _ => null,
    };

    public void DeactiveSphereBall(int index)
    {
        GetSphere(index)?.SetActive(false);
        if ((uint)index < (uint)m_tears.Length) m_tears[index]?.SetActive(true);
    }

    /// <summary>Gives the sphere of a joint index (the head excluded) a rigid body of its own.</summary>
    public void SetPhysicsBody(int index)
    {
        if (index == 0 || GetSphere(index) is not { } sphere || sphere.GetComponent<RigidBody>() != null) return;
        sphere.AddComponent<RigidBody>();
    }

    /// <summary>Hangs a sphere model on <paramref name="parent"/> as a plain mesh display at zero local position and rotation.</summary>
    public void SetNewMesh(SceneObject sphereBoll, Transform parent)
    {
        var follower = sphereBoll.GetComponent<SkinBoneFollower>();
        if (follower != null) SceneObject.Destroy(follower);
        sphereBoll.Transform.SetParent(parent, false);
        sphereBoll.Transform.LocalPosition = Vector3.Zero;
        sphereBoll.Transform.LocalRotation = Quaternion.Identity;
    }
}
