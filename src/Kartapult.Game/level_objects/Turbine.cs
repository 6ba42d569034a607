using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A fan: every body inside its trigger volume is pushed along the turbine's forward axis, heavier ones harder.</summary>
public sealed class Turbine : Behaviour
{
    public float m_power = 10f;
    public float m_massPowerFactor = 10f;

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.IsTrigger = true;
    }

    // Once per collider inside: a body with several colliders in the volume is pushed once for each.
    protected override void OnTriggerStay(Collider other)
    {
        var body = other.SceneObject.GetComponent<RigidBody>();
        if (body == null) return;
        body.AddForce(Transform.Forward * (m_power + body.Mass * m_massPowerFactor), ForceMode.Force);
    }
}
