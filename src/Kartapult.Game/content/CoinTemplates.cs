using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.PropKit;

namespace Kartapult.Game;

/// <summary>The coin pickup of the levels, the coin and gem objects a coin spawner throws, and the spawner itself.</summary>
public static class CoinTemplates
{
    const float c_pickupRadius = 0.9f;
    static readonly Vector3 s_coinSize = new(0.9f, 0.12f, 0.9f);
    static readonly Vector3 s_gemSize = new(0.55f, 0.55f, 0.55f);

    static Material Gold => Mat("coin gold", new Color(1f, 0.8f, 0.2f), gloss: 0.8f);
    static Material Gem => Mat("gem", new Color(0.35f, 0.85f, 1f, 0.9f), transparent: true, gloss: 0.9f);

    /// <summary>A spinning coin standing in the air; whatever flies through it takes it.</summary>
    public static readonly Template Pickup = new("coin", root =>
    {
        var coins = root.AddComponent<Coins>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = c_pickupRadius;
        trigger.IsTrigger = true;

        // The spin node looks up, so the rotor turns the standing coin about the vertical.
        var spin = Node(root, "coin", Vector3.Zero, new Vector3(-90f, 0f, 0f));
        spin.AddComponent<RotorSpin>().m_speed = 180f;
        Part(spin, "disc", PrimitiveType.Cylinder, Vector3.Zero, s_coinSize, Gold, new Vector3(0f, 0f, 90f));
        coins.m_coin = spin;

        var burst = Node(root, "take particle", Vector3.Zero);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.4f;
        particles.BurstCount = 14;
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = 4f;
        particles.StartSize = 0.22f;
        particles.EndSize = 0.2f;
        particles.StartColor = new Color(1f, 0.85f, 0.3f);
        particles.GravityModifier = 0.6f;
        particles.Shape = ParticleShape.Circle;
        particles.ShapeAngle = 80f;
        burst.SetActive(false);
        coins.m_takeParticle = burst;
    });

    /// <summary>A coin thrown by a spawner: a small body that tumbles until the bank display takes it.</summary>
    public static readonly Template ThrownCoin = Thrown("thrown coin", PrimitiveType.Cylinder, s_coinSize, Gold);

    public static readonly Template ThrownGem = Thrown("thrown gem", PrimitiveType.Box, s_gemSize, Gem);

    static Template Thrown(string name, PrimitiveType primitive, Vector3 size, Material material) => new(name, root =>
    {
        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.1f;
        root.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
        Part(root, "model", primitive, Vector3.Zero, size, material, primitive == PrimitiveType.Box ? new Vector3(45f, 0f, 45f) : Vector3.Zero);
    });

    /// <summary>A coin spawner throwing the coin and gem objects above.</summary>
    public static void AddSpawner(SceneObject obj)
    {
        var spawner = obj.AddComponent<CoinSpawner>();
        spawner.m_coinsTemplate = ThrownCoin;
        spawner.m_diamondTemplate = ThrownGem;
    }
}
