/*
 * Checks that the seated pose fits each cart without overlap or strain: when the figure and cart
 * become physical at rest, nothing may start to move.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.content;

public sealed class SeatedReleaseTests : FreshState
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ReleasedAtRestFromEveryCartsPoseNothingPushesAnything(int cart)
    {
        using var host = new HeadlessHost();
        Log.ToConsole = false;
        // The cart is chosen before the player is built, and two frames then seat the figure in
        // its pose.
        Skin.SetSkinNum(SkinType.transport, cart);
        var player = PlayerTemplate.Build(new SceneObject("Level"));
        host.RunFrames(2);
        var rig = player.m_ragdollController!;
        // Without gravity, movement can only come from contacts or joints pushing bodies apart.
        Physics.Gravity = Vector3.Zero;
        rig.ActivateRagdoll(-Vector3.UnitY);
        player.m_transportController!.AddPhysicsBody(Vector3.UnitY);
        var bodies = rig.GetAllRb();
        // Positions are taken after the release but before physics runs. Ten frames later a body
        // may be at most 1 mm away.
        var before = bodies.Select(b => b.Transform.Position).ToArray();
        var cartBody = player.m_transportController.GetSkin(cart)!.m_skin!.GetComponent<RigidBody>()!;
        host.RunFrames(10);
        Log.ToConsole = true;
        for (int i = 0; i < bodies.Length; i++)
            Assert.True(Vector3.Distance(before[i], bodies[i].Transform.Position) < 1e-3f, $"{bodies[i].Name} was pushed to {bodies[i].Transform.Position}");
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 0.05f, $"{b.Name} moves at {b.Velocity}"));
        Assert.True(cartBody.Velocity.Length() < 0.05f, $"the cart moves at {cartBody.Velocity}");
    }
}
