using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One cart skin: the cart model and the animator that holds the character's seated pose for it.</summary>
public sealed class TransportSkin
{
    public SceneObject? m_skin;
    public Animator? m_characterAnimator;
}
