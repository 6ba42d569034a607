/*
 * Carries the character from the seated ramp run into free flight. PlayerController calls SetSkin
 * and then Init while the bones are still off, and ActivateRagdoll at the release, followed by
 * RbMass and RbJointBrake. Init fills the shared body array that steering pushes on, and records
 * the part masses that RbMass scales, so it has to run before any of those. From then on
 * FixedUpdate looks for joints that have gone, swaps their spheres and reports a lost head back to
 * PlayerController.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The character rig: eleven jointed bodies that sit switched off in the seated pose during the ramp run and
/// fly as a ragdoll after the release. Per-body arrays follow the body order: 0 head, 1 pelvis, 2 middle
/// spine, 3 left hip, 4 left knee, 5 right hip, 6 right knee, 7 left arm, 8 left elbow, 9 right arm,
/// 10 right elbow.
/// </summary>
public sealed class RagdollController : Behaviour
{
    /// <summary>
    /// Init walks GetAllRb by this count and SphereBoll sizes its stump array with it, so it must
    /// change together with the body order.
    /// </summary>
    public const int c_bodyCount = 11;
    const float c_kneeDrag = 0.1f;
    const float c_slowHeadSpeed = 10f;

    internal PlayerTuning m_tuning = PlayerTuning.Unset;
    internal SceneObject? m_charBones;
    internal Animator? m_animator;
    internal CharacterJoint? m_jointMiddleSpine, m_jointHead, m_jointLeftHip, m_jointLeftKnee, m_jointRightHip,
        m_jointRightKnee, m_jointLeftArm, m_jointLeftElbow, m_jointRightArm, m_jointRightElbow;
    internal RigidBody? m_rbHead, m_rbPelvis, m_rbMiddleSpine, m_rbLeftHip, m_rbLeftKnee, m_rbRightHip, m_rbRightKnee,
        m_rbLeftArm, m_rbLeftElbow, m_rbRightArm, m_rbRightElbow;
    internal CharacterSkin[] m_skins = [];

    int m_currentSkinIndex;
    SphereBoll? m_activeSphereBoll;
    RigidBody[] m_rb = [];
    readonly RagdollPart?[] m_ragdollParts = new RagdollPart?[c_bodyCount];
    /// <summary>
    /// True once the break of that joint has been handled, not while the joint exists.
    /// </summary>
    readonly bool[] m_isJoint = new bool[c_bodyCount];
    readonly List<Collider> m_bonesColliders = new();
    readonly List<RigidBody> m_bodies = new();
    readonly List<RagdollPart> m_parts = new();
    PlayerController? m_playerController;

    public int CurrentSkinIndex => m_currentSkinIndex;
    public SphereBoll? ActiveSphereBoll => m_activeSphereBoll;
    public RigidBody? Pelvis => m_rbPelvis;
    /// <summary>
    /// The head stands for the whole character: its position gives the flight distance and its
    /// speed decides when the run is over.
    /// </summary>
    public RigidBody? GetTargetBody() => m_rbHead;

    public RigidBody[] GetAllRb() =>
    [
        m_rbHead!, m_rbPelvis!, m_rbMiddleSpine!, m_rbLeftHip!, m_rbLeftKnee!, m_rbRightHip!, m_rbRightKnee!,
        m_rbLeftArm!, m_rbLeftElbow!, m_rbRightArm!, m_rbRightElbow!,
    ];

    /// <summary>The joint that hangs body <paramref name="index"/> on its parent body; the pelvis has none.</summary>
    public CharacterJoint? GetJoint(int index) => index switch
    {
        0 => m_jointHead,
        2 => m_jointMiddleSpine,
        3 => m_jointLeftHip,
        4 => m_jointLeftKnee,
        5 => m_jointRightHip,
        6 => m_jointRightKnee,
        7 => m_jointLeftArm,
        8 => m_jointLeftElbow,
        9 => m_jointRightArm,
        10 => m_jointRightElbow,
        _ => null,
    };

    public void SetSkin(int skinIndex, Animator? animator)
    {
        // With four skins, index 9 becomes 3 and -1 becomes 0. With no skins the index is 0, which
        // is why later uses compare it with the array length.
        m_currentSkinIndex = Math.Clamp(skinIndex, 0, Math.Max(0, m_skins.Length - 1));
        for (int j = 0; j < m_skins.Length; j++)
        {
            m_skins[j].Skin?.SetActive(j == m_currentSkinIndex);
            if (m_skins[j].ExtraBone is { } extra && m_rbHead != null) extra.Transform.SetParent(m_rbHead.Transform);
        }
        if (m_animator != null && animator != null) m_animator.Controller = animator.Controller;
        // Stays null for a skin without joint spheres, and FixedUpdate then skips its watch, so
        // such a skin gets no head kick or slow motion either.
        m_activeSphereBoll = m_currentSkinIndex < m_skins.Length ? m_skins[m_currentSkinIndex].Skin?.GetComponent<SphereBoll>() : null;
    }

    /// <summary>
    /// Needs all eleven body fields assigned, as each is dereferenced. It runs again after a skin
    /// change and then forgets the breaks handled so far.
    /// </summary>
    public void Init(PlayerController playerController)
    {
        m_rb = GetAllRb();
        for (int i = 0; i < c_bodyCount; i++)
        {
            m_ragdollParts[i] = m_rb[i].SceneObject.GetComponent<RagdollPart>();
            m_ragdollParts[i]?.Init(playerController);
        }
        Array.Clear(m_isJoint);
        // The bodies are left dynamic here, so what holds them during the ramp run is the bones
        // being switched off on the next line.
        SetRbKinematic(false);
        EnableBones(false);
        m_playerController = playerController;
        GetComponentsInChildren(m_bonesColliders, true);
        // The bones wait switched off until the release; their shapes are made now, so that it allocates less.
        if (m_charBones != null) World.Physics.Prepare(m_charBones);
        if (m_rbLeftKnee != null) m_rbLeftKnee.Drag = c_kneeDrag;
        if (m_rbRightKnee != null) m_rbRightKnee.Drag = c_kneeDrag;
    }

    public void ActivateRagdoll(Vector3 velocity)
    {
        EnableBones(true);
        RbVelocity(velocity);
        if (m_animator != null)
        {
            SceneObject.Destroy(m_animator);
            // Cleared so that a later SetSkin does not hand a controller to the destroyed
            // animator.
            m_animator = null;
        }
        m_activeSphereBoll?.Init(m_rb);
    }

    /// <summary>
    /// Each part multiplies the mass it recorded in Init, so repeated calls do not compound: a mass
    /// of 2 with factor 1.5 gives 3 every time.
    /// </summary>
    public void RbMass(float massFactor)
    {
        GetComponentsInChildren(m_parts, true);
        foreach (var part in m_parts) part.SetMassFactor(massFactor);
    }

    /// <summary>
    /// Strength grows by the same factor as mass, so a heavier character does not tear more easily
    /// under its own weight. The middle spine gets no threshold here.
    /// </summary>
    public void RbJointBrake(float massFactor)
    {
        SetBreak(m_jointLeftElbow, m_tuning.BrakeElbow * massFactor);
        SetBreak(m_jointRightElbow, m_tuning.BrakeElbow * massFactor);
        SetBreak(m_jointLeftArm, m_tuning.BrakeArm * massFactor);
        SetBreak(m_jointRightArm, m_tuning.BrakeArm * massFactor);
        SetBreak(m_jointLeftKnee, m_tuning.BrakeKnee * massFactor);
        SetBreak(m_jointRightKnee, m_tuning.BrakeKnee * massFactor);
        SetBreak(m_jointRightHip, m_tuning.BrakeHip * massFactor);
        SetBreak(m_jointLeftHip, m_tuning.BrakeHip * massFactor);
        SetBreak(m_jointHead, m_tuning.BrakeHead * massFactor);
    }

    static void SetBreak(CharacterJoint? joint, float threshold)
    {
        if (!IsAlive(joint)) return;
        joint!.BreakTorque = threshold;
        joint.BreakForce = threshold;
    }

    /// <summary>
    /// Each body receives the full force, so the character as a whole is pushed with eleven times
    /// the argument.
    /// </summary>
    public void RbAddForce(Vector3 force)
    {
        foreach (var rb in m_rb) rb.AddForce(force);
    }

    public void RbVelocity(Vector3 velocity)
    {
        GetComponentsInChildren(m_bodies, true);
        // The extra unit lifts the character off the track: a release at (0, 0, 20) starts the
        // flight at (0, 1, 20).
        foreach (var rb in m_bodies) rb.Velocity = velocity + Vector3.UnitY;
    }

    public void SetRbKinematic(bool isKentmatic)
    {
        foreach (var rb in m_rb)
        {
            rb.IsKinematic = isKentmatic;
            rb.UseGravity = !isKentmatic;
        }
    }

    public void EnableBones(bool isEnable)
    {
        m_charBones?.SetActive(isEnable);
        if (m_currentSkinIndex < m_skins.Length) m_skins[m_currentSkinIndex].ExtraBone?.SetActive(isEnable);
    }

    public void EnableBonesColliers(bool isEnable)
    {
        foreach (var c in m_bonesColliders) c.Enabled = isEnable;
    }

    /// <summary>The broken-joint watch: each joint found gone is handled once; only skins with joint spheres watch.</summary>
    protected override void FixedUpdate()
    {
        if (m_activeSphereBoll == null) return;
        for (int i = 0; i < c_bodyCount; i++)
        {
            // The pelvis has no joint, so its null would read as broken; the middle spine is left
            // out as well. Any other joint field left unassigned counts as gone on the first
            // check.
            if (i is 1 or 2 || m_isJoint[i] || IsAlive(GetJoint(i))) continue;
            m_isJoint[i] = true;
            m_activeSphereBoll.DeactiveSphereBall(i);
            if (i == 0) HeadDetach();
        }
    }

    void HeadDetach()
    {
        if (m_rbHead != null)
        {
            float s = m_rbHead.Velocity.Length();
            // A slow head is thrown up and forward, harder the slower it is: at speed 4 it gains
            // (0, 7, 7). From 10 upwards it gets a fixed, almost purely upward kick.
            var change = s < c_slowHeadSpeed ? new Vector3(0f, 11f - s, 11f - s) : new Vector3(0f, 10f, 0.1f);
            // Multiplying by the mass turns the impulse into a plain velocity change, so mass
            // upgrades do not weaken the kick.
            m_rbHead.AddForce(change * m_rbHead.Mass, ForceMode.Impulse);
        }
        m_playerController?.HeadDetach();
    }

    static bool IsAlive(CharacterJoint? joint) => joint is { IsDestroyed: false };
}
