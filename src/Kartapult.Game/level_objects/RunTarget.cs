using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Hands the level's run to its object when the level starts: a follower chases the player, a mounted object rides with the camera.</summary>
public sealed class RunTarget : Behaviour
{
    public MoveOnRails? m_follower;
    /// <summary>Rides with the main camera at this local position when set.</summary>
    public Vector3? m_cameraMount;

    protected override void Start()
    {
        if (m_follower != null) m_follower.SetTarget(PlayerController.Instance?.Transform);
        if (m_cameraMount is Vector3 mount && Camera.Main is { } camera)
        {
            Transform.SetParent(camera.Transform, false);
            Transform.LocalPosition = mount;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
