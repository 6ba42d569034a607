using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Moves its object along a track: in <see cref="Mode.Follow"/> it chases a target, keeping about
/// <see cref="m_followDist"/> metres of straight-line distance from it; in <see cref="Mode.SelfMove"/> it
/// travels at <see cref="m_followSpeed"/> m/s. Both move only while a target is set.
/// </summary>
public sealed class MoveOnRails : Behaviour
{
    public enum Mode { Follow = 0, SelfMove = 1 }

    public Mode m_mode = Mode.Follow;
    public CatmullRomGenPoints? m_wayPoints;
    public Transform? m_target;
    public float m_followDist = 10f;
    /// <summary>Follow: gain from distance error to speed; SelfMove: speed in m/s.</summary>
    public float m_followSpeed = 5f;
    public float m_speedMax = 5f;
    public bool m_thisObjMove;
    public Vector3 m_pos;
    public float m_dist;

    public void SetTarget(Transform? target) => m_target = target;
    public void SetFollowDist(float followDist) => m_followDist = followDist;
    public void SetFollowSpeed(float followSpeed) => m_followSpeed = followSpeed;
    public void SetWay(CatmullRomGenPoints? way) => m_wayPoints = way;

    public float DistToTarget(Vector3 targetPos) => Vector3.Distance(Transform.Position, targetPos);

    public Vector3 GetFollowPosByPos(Vector3 pos)
    {
        if (m_wayPoints == null) return m_pos;
        float dt = Time.Delta;
        float d = DistToTarget(pos);
        float speed = Math.Clamp(m_followSpeed * MathF.Abs(d - m_followDist), 0f, m_speedMax);
        float n = m_dist;
        if (d < m_followDist - 1f) n -= 0.8f * speed * dt;
        else if (d > m_followDist + 1f) n += speed * dt;
        m_dist = Math.Clamp(Operations.Lerp(m_dist, n, 30f * dt), 0f, m_wayPoints.GetWayLength());
        m_pos = m_wayPoints.GetPosByDist(m_dist);
        return m_pos;
    }

    public Vector3 GetFollowPosByTarget() => GetFollowPosByTarget(m_target);

    public Vector3 GetFollowPosByTarget(Transform? targetFollow)
    {
        if (!HasTarget(targetFollow)) return m_pos;
        m_pos = GetFollowPosByPos(targetFollow!.Position);
        return m_pos;
    }

    protected override void Start() => Move();

    protected override void Update() => Move();

    void Move()
    {
        if (!HasTarget(m_target)) return;
        if (m_mode == Mode.SelfMove)
        {
            if (m_wayPoints == null) return;
            m_dist += m_followSpeed * Time.Delta;
            m_pos = m_wayPoints.GetPosByDist(m_dist);
            Transform.Position = m_pos;
        }
        else if (m_thisObjMove)
            Transform.Position = GetFollowPosByTarget(m_target);
    }

    static bool HasTarget(Transform? target) => target != null && !target.SceneObject.IsDestroyed;
}
