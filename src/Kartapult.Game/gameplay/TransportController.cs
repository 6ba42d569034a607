using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The cart: shows the selected cart skin, rides without a body of its own and with its colliders off under
/// the player object, and at the release flies on as a heavy free body that shatters when it lands.
/// </summary>
public sealed class TransportController : Behaviour
{
    const float c_mass = 200f;
    const float c_drag = 0.2f;
    const float c_angularDrag = 0.3f;
    static readonly Vector3 s_crashBoxSize = new(3f, 3f, 3f);

    internal TransportSkin[] m_transportSkins = [];

    int m_skinIndex;
    bool m_subscribed;
    readonly List<Collider> m_colliders = new();

    public int SkinIndex => m_skinIndex;

    /// <summary>The shown skin's entry; a skin number outside the list is clamped into it.</summary>
    public TransportSkin? GetSkin(int index) =>
        m_transportSkins.Length == 0 ? null : m_transportSkins[Math.Clamp(index, 0, m_transportSkins.Length - 1)];

    protected override void Start()
    {
        Skin.ChangeSkinEvent += ChangeSkin;
        m_subscribed = true;
        m_skinIndex = Skin.GetSkinNum(SkinType.transport);
        ChangeSkin(SkinType.transport, m_skinIndex);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (!m_subscribed) return;
        Skin.ChangeSkinEvent -= ChangeSkin;
        m_subscribed = false;
    }

    public void ChangeSkin(SkinType skinType, int index)
    {
        if (skinType == SkinType.transport && m_transportSkins.Length > 0)
        {
            m_skinIndex = Math.Clamp(index, 0, m_transportSkins.Length - 1);
            for (int i = 0; i < m_transportSkins.Length; i++)
                m_transportSkins[i].m_skin?.SetActive(i == m_skinIndex);
        }
        EnableAllColliders(false);
        TagTree(SceneObject, "Cart");
        if (GetSkin(m_skinIndex)?.m_skin is { } skin) Prepare(skin);
    }

    /// <summary>
    /// Gives the shown skin its body, crash box and crash behaviour now, out of the simulation and switched off, so
    /// that the release and the crash in flight allocate nothing.
    /// </summary>
    static void Prepare(SceneObject skin)
    {
        if (skin.GetComponent<GroundCrash>() != null) return;
        if (skin.GetComponent<RigidBody>() == null) skin.AddComponent<RigidBody>().Simulated = false;
        var box = skin.AddComponent<BoxCollider>();
        box.Enabled = false;
        box.Size = s_crashBoxSize;
        box.IsTrigger = true;
        skin.AddComponent<GroundCrash>().Prepare(box);
        skin.World.Physics.Prepare(skin);
    }

    public void EnableAllColliders(bool isEnable)
    {
        if (GetSkin(m_skinIndex)?.m_skin is not { } skin) return;
        skin.GetComponentsInChildren(m_colliders, true);
        foreach (var c in m_colliders) c.Enabled = isEnable;
    }

    public void AddPhysicsBody(Vector3 velocity)
    {
        if (GetSkin(m_skinIndex)?.m_skin is not { } skin) return;
        Prepare(skin);
        var body = skin.GetComponent<RigidBody>()!;
        body.Simulated = true;
        skin.GetComponent<GroundCrash>()!.CrashBox!.Enabled = true;
        body.Drag = c_drag;
        body.AngularDrag = c_angularDrag;
        body.Mass = c_mass;
        body.Velocity = velocity - Vector3.UnitY;
        EnableAllColliders(true);
    }

    static void TagTree(SceneObject root, string tag)
    {
        root.Tag = tag;
        for (int i = 0; i < root.Transform.ChildCount; i++) TagTree(root.Transform.GetChild(i).SceneObject, tag);
    }
}
