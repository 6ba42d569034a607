using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Kartapult.Engine;

/// <summary>What the physics step reads and writes of a dynamic or kinematic body, kept side by side for all of them.</summary>
internal readonly struct MovingBody(Transform transform, JHandle<RigidBodyData> data, Vector3 centerOfMass, int slot)
{
    public readonly Transform Transform = transform;
    public readonly JHandle<RigidBodyData> Data = data;
    public readonly Vector3 CenterOfMass = centerOfMass;
    public readonly int Slot = slot;
}
