/*
 * Turns the physics callbacks of its object into lists that a test can read after running the
 * scene, with messages kept in the order they arrived as the kind of event, a colon and the other
 * collider's name.
 */
namespace Kartapult.Engine.Tests.Physics;

/// <summary>Records the physics messages its object receives.</summary>
public sealed class RecordingBehaviour : Behaviour
{
    public readonly List<string> Messages = new();
    public readonly List<Collision> Enters = new();
    /// <summary>
    /// Filled together with EnterContacts, so the same index in both describes the same collision.
    /// </summary>
    public readonly List<System.Numerics.Vector3> EnterVelocities = new();
    public readonly List<ContactPoint> EnterContacts = new();
    public readonly List<float> Breaks = new();

    public int Count(string message) => Messages.Count(m => m == message);

    protected override void OnTriggerEnter(Collider other) => Messages.Add("TriggerEnter:" + other.Name);
    protected override void OnTriggerStay(Collider other) => Messages.Add("TriggerStay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Messages.Add("TriggerExit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Messages.Add("CollisionEnter:" + collision.Collider.Name);
        EnterVelocities.Add(collision.RelativeVelocity);
        EnterContacts.Add(collision.Contact);
    }

    protected override void OnCollisionExit(Collision collision) => Messages.Add("CollisionExit:" + collision.Collider.Name);

    protected override void OnJointBreak(float breakForce)
    {
        // Has no name after it, since no other collider is involved; the load goes into Breaks.
        Messages.Add("JointBreak");
        Breaks.Add(breakForce);
    }
}
