using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The player object of a level: the body the controller drives along the ramp, the character seated in the
/// cart, and the cart with every cart skin. The level sets the tuning fields and break thresholds.
/// </summary>
public static class PlayerTemplate
{
    public static PlayerController Build(SceneObject parent)
    {
        var player = new SceneObject("Player", parent);
        var body = player.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var controller = player.AddComponent<PlayerController>();
        controller.m_ragdollController = CharacterRig.Build(player);
        var cart = new SceneObject("Cart", player);
        var transport = cart.AddComponent<TransportController>();
        transport.m_transportSkins = CartSkins.Build(cart);
        controller.m_transportController = transport;
        return controller;
    }
}
