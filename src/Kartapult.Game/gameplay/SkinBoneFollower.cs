using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Binds a piece of a skin's model to one bone of the rig: the piece takes the bone's pose every frame, so the
/// model shows the seated pose while the bones are switched off and the ragdoll once they fly.
/// </summary>
public sealed class SkinBoneFollower : Behaviour
{
    internal Transform? m_bone;

    protected override void LateUpdate()
    {
        if (World.IsDrawn) Follow();
    }

    public void Follow()
    {
        if (m_bone == null) return;
        Transform.SetPositionAndRotation(m_bone.Position, m_bone.Rotation);
    }
}
