namespace Kartapult.Engine;

/// <summary>The physics world of one host.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) { }

    internal void Step(float dt) { }
}
