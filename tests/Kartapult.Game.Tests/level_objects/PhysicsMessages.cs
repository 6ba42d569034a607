using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests.level_objects;

/// <summary>
/// Delivers contact and trigger messages to an object exactly as the physics world does after a step,
/// so rules that only depend on who touched what can be tested without simulating the touch.
/// </summary>
static class PhysicsMessages
{
    public static void TriggerEnter(SceneObject to, Collider other) => to.SendTriggerEnter(other);
    public static void TriggerStay(SceneObject to, Collider other) => to.SendTriggerStay(other);
    public static void TriggerExit(SceneObject to, Collider other) => to.SendTriggerExit(other);

    public static void CollisionEnter(SceneObject to, Collider other, Vector3 relativeVelocity = default)
    {
        to.SendCollisionEnter(new Collision { Collider = other, RelativeVelocity = relativeVelocity });
    }

    /// <summary>An object with a box collider and, when <paramref name="speed"/> is given, a body moving at that speed along +z.</summary>
    public static Collider Mover(string tag, float? speed = null, string name = "mover")
    {
        var o = new SceneObject(name) { Tag = tag };
        var c = o.AddComponent<BoxCollider>();
        if (speed is float s) o.AddComponent<RigidBody>().Velocity = new Vector3(0f, 0f, s);
        return c;
    }
}
