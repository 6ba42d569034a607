using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A dotted preview line of copies of <see cref="m_wayPointTemplate"/>: a straight line or a ballistic arc.
/// The dots are made by the first call that finds none and only moved after that, until <see cref="Clear"/>.
/// </summary>
public sealed class ShotWayDraw : Behaviour
{
    public Template? m_wayPointTemplate;
    public List<SceneObject> m_wayPoints = new();

    /// <summary>Dots from <paramref name="startPos"/> away from <paramref name="dir"/>, over |dir| × 0.5 × <paramref name="len"/>.</summary>
    public void DrawLine(Vector3 startPos, Vector3 dir, int points, float len)
    {
        if (points <= 0) return;
        Vector3 v = -dir;
        float a = v.Length();
        Vector3 n = v / a;
        if (m_wayPoints.Count == 0 && m_wayPointTemplate != null)
            for (int i = 0; i < points; i++)
            {
                var dot = SceneObject.Instantiate(m_wayPointTemplate, SceneObject);
                dot.Transform.LocalScale = new Vector3(0.3f);
                m_wayPoints.Add(dot);
            }
        Vector3 end = startPos + n * (a * 0.5f) * len;
        for (int i = 0; i < m_wayPoints.Count; i++)
        {
            float t = Math.Clamp((float)i / points, 0f, 1f);
            m_wayPoints[i].Transform.Position = Vector3.Lerp(startPos, end, t);
        }
    }

    /// <summary>Places the dots on the arc at t = 0, timestep, 2 × timestep … up to <paramref name="maxTime"/>.</summary>
    public void TrajectoryPrediction(Vector3 start, Vector3 startVelocity, float timestep, float maxTime)
    {
        if (m_wayPoints.Count == 0) SpawnLineTrajectoryPrediction(start, startVelocity, timestep, maxTime);
        for (int i = 0; i < m_wayPoints.Count; i++)
        {
            float t = i * timestep;
            if (t > maxTime) break;
            m_wayPoints[i].Transform.Position = TrajectoryPredictionAtTime(start, startVelocity, t);
        }
    }

    public void SpawnLineTrajectoryPrediction(Vector3 start, Vector3 startVelocity, float timestep, float maxTime)
    {
        if (m_wayPointTemplate == null || !(timestep > 0f)) return;
        // Counted in whole steps, so that float sums do not drop the last dot at t = maxTime.
        for (int i = 1; i * timestep <= maxTime * (1f + 1e-5f); i++)
        {
            var dot = SceneObject.Instantiate(m_wayPointTemplate);
            dot.Transform.Position = TrajectoryPredictionAtTime(start, startVelocity, i * timestep);
            dot.Transform.LocalScale = new Vector3(0.1f);
            m_wayPoints.Add(dot);
        }
    }

    public Vector3 TrajectoryPredictionAtTime(Vector3 start, Vector3 startVelocity, float time) =>
        start + startVelocity * time + World.Physics.Gravity * (time * time * 0.5f);

    public void Clear()
    {
        foreach (var dot in m_wayPoints) SceneObject.Destroy(dot);
        m_wayPoints.Clear();
    }

    protected override void OnDestroy() => Clear();
}
