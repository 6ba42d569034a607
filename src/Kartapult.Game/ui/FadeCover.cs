using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Makes the full-screen fade image catch the pointer while it is not clear, so nothing under it can be pressed during a fade.</summary>
public sealed class FadeCover : Behaviour
{
    Image? m_image;

    protected override void Awake() => m_image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (m_image != null) m_image.RaycastTarget = m_image.Color.A > 0f;
    }
}
