using System.Numerics;

namespace Kartapult.Engine;

/// <summary>The physics world of one host.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) { }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Milliseconds the last world step took, for diagnostics.</summary>
    public double LastStepMilliseconds { get; }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    internal void Step(float dt) { }
}
