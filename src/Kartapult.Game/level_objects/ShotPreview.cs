using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Shows the arc a held-fire ball of the shooter would take while the press is held in play.</summary>
public sealed class ShotPreview : Behaviour
{
    public const float c_timestep = 0.1f;
    public const float c_maxTime = 1f;

    public Shoot? m_shoot;
    public ShotWayDraw? m_way;

    protected override void Update()
    {
        if (m_shoot == null || m_way == null) return;
        bool aiming = World.Input.PointerHeld && GameManager.Instance?.IsLevelPlaying() == true;
        if (aiming) m_way.TrajectoryPrediction(m_shoot.SpawnPoint(false), m_shoot.LaunchVelocity(), c_timestep, c_maxTime);
        else if (m_way.m_wayPoints.Count > 0) m_way.Clear();
    }
}
