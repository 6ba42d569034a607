/*
 * Builds small physics scenes in a headless world: the builders create named scene objects with a
 * position and a collider, and Seconds then advances the host's game time so that physics acts on
 * them.
 */
using System.Numerics;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Physics;

/// <summary>A headless world with helpers for building physics scenes.</summary>
public sealed class Scene
{
    public readonly HeadlessHost Host = new();

    public World World => Host.World;

    /// <summary>A static 40 × 1 × 40 slab whose top is at y = 0.</summary>
    public BoxCollider Ground()
    {
        var ground = new SceneObject("Ground");
        // The centre lies half the slab's height below zero: -0.5 + 1 / 2 = 0 at the top.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    public RigidBody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Adds no rigid body, so the collider stays static unless the caller adds one to its object.
    /// </summary>
    public T Static<T>(string name, Vector3 position) where T : Collider, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    public void Seconds(float seconds) => Host.AdvanceGameTime(seconds);
}
