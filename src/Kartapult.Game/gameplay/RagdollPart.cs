using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One body of the character: relays its contacts to the player controller and scales its mass.</summary>
public sealed class RagdollPart : Behaviour
{
    const float c_hitEffectSpeed = 2f;
    /// <summary>A part landing at least this fast (m/s) on anything but the ramp or the cart is heard.</summary>
    const float c_thudSpeed = 4f;
    // A limb that has come off tumbles on the ground like a rod; it needs more turning drag to come to rest.
    const float c_looseAngularDrag = 6f;

    internal bool m_isPelvis;

    PlayerController? m_playerController;
    RigidBody? m_rb;
    float m_mass;

    public float Mass => m_mass;
    public RigidBody? Body => m_rb;

    public void Init(PlayerController playerController)
    {
        m_playerController = playerController;
        m_rb = GetComponent<RigidBody>();
        m_mass = m_rb?.Mass ?? 0f;
    }

    public void SetMassFactor(float factor)
    {
        if (m_rb != null) m_rb.Mass = m_mass * factor;
    }

    protected override void OnJointBreak(float breakForce)
    {
        if (m_rb != null) m_rb.AngularDrag = MathF.Max(m_rb.AngularDrag, c_looseAngularDrag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_playerController == null)
        {
            Log.Error("No Player");
            return;
        }
        if (!other.SceneObject.CompareTag("Player")) m_playerController.TriggerEnterExternal(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_playerController == null)
        {
            Log.Error("No Player");
            return;
        }
        if (collision.SceneObject.CompareTag("Player")) return;
        m_playerController.CollisionEnterExternal(collision.Collider);
        float speed = collision.RelativeVelocity.Length();
        if (speed > c_thudSpeed && !collision.SceneObject.CompareTag("Ramp") && !collision.SceneObject.CompareTag("Cart"))
            SoundController.Instance?.Thud(speed);
        if (m_isPelvis && m_rb != null && m_rb.Velocity.Length() > c_hitEffectSpeed && AssetContainer.Instance?.FxHitPool is { } fxHit)
            fxHit.Take(Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
