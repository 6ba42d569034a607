using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Switches its paint spray on the first time the character, the cart or a loose piece reaches it.</summary>
public sealed class PaintBurst : Behaviour
{
    public SceneObject? m_spray;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_spray == null || m_spray.ActiveSelf || other.Tag is not ("Player" or "Cart" or "Active")) return;
        m_spray.SetActive(true);
    }
}
