/*
 * Carries a physics body along a list of points by interpolating on one segment at a time. Start
 * copies the marker positions and sets up the first segment; without one, FixedUpdate does
 * nothing. Each fixed step checks the triggers, lets Advance move Offset and change segment by the
 * loop mode, and then has Place turn Offset into a position. The segment methods share
 * CurrentPoint, TargetPoint, TargetPointNum and Offset, which have to change together.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Moves a body between way points, one segment every <see cref="MoveTime"/> seconds, in one of the
/// <see cref="Loop"/> modes. Any latched trigger of <see cref="Triggers"/> sets it working. The positions of
/// the markers are taken once at start.
/// </summary>
public sealed class PlatformMoveBetweenPoints : Behaviour
{
    public RigidBody? m_movedRigidbogy;
    public Transform[] MovePoints = [];
    public Loop LoopMode = Loop.None;
    public bool IsWorking = true;
    public float MoveTime = 5f;
    public ST_TriggerCheck?[] Triggers = [];
    public int StartPoint;
    /// <summary>
    /// Share of the way from CurrentPoint to TargetPoint; it rises from 0 going forward and falls
    /// from 1 going back.
    /// </summary>
    public float Offset;
    public Vector3[] MovePositions = [];
    public Vector3 TargetPoint;
    public Vector3 CurrentPoint;
    public float x, y, z;
    /// <summary>
    /// Index of the way point being headed for. Going back, that is the index of CurrentPoint,
    /// because the segment keeps its lower end there.
    /// </summary>
    public int TargetPointNum = 1;
    public bool MoveForwardDirection = true;

    bool m_hasSegment;

    protected override void Start()
    {
        MovePositions = new Vector3[MovePoints.Length];
        for (int i = 0; i < MovePoints.Length; i++) MovePositions[i] = MovePoints[i].Position;
        // Without two points from the start there is no segment; the level file is checked for that.
        m_hasSegment = StartPoint >= 0 && StartPoint + 1 < MovePositions.Length;
        if (!m_hasSegment) return;
        CurrentPoint = MovePositions[StartPoint];
        TargetPoint = MovePositions[StartPoint + 1];
        TargetPointNum = StartPoint + 1;
    }

    /// <summary>
    /// Needs a point after TargetPointNum, which the callers check first.
    /// </summary>
    public void NextPoint()
    {
        int k = TargetPointNum;
        Offset = 0f;
        CurrentPoint = MovePositions[k];
        TargetPoint = MovePositions[k + 1];
        MoveForwardDirection = true;
        TargetPointNum = k + 1;
    }

    /// <summary>
    /// Needs TargetPointNum to be at least 1. When heading for point 2, it sets the segment from 1
    /// to 2, starts at its far end and heads for point 1.
    /// </summary>
    public void PreviousPoint()
    {
        int k = TargetPointNum;
        Offset = 1f;
        CurrentPoint = MovePositions[k - 1];
        TargetPoint = MovePositions[k];
        MoveForwardDirection = false;
        TargetPointNum = k - 1;
    }

    public void ToFirstPoint()
    {
        Offset = 0f;
        CurrentPoint = MovePositions[TargetPointNum];
        TargetPoint = MovePositions[0];
        MoveForwardDirection = true;
        TargetPointNum = 0;
    }

    public void FromFirstPoint()
    {
        Offset = 0f;
        CurrentPoint = MovePositions[0];
        TargetPoint = MovePositions[1];
        MoveForwardDirection = true;
        TargetPointNum = 1;
    }

    protected override void FixedUpdate()
    {
        if (!m_hasSegment) return;
        foreach (var trigger in Triggers)
            if (trigger != null && trigger.IsTriggerEnter) IsWorking = true;
        if (Advance()) Place();
    }

    /// <summary>One step of progress by the loop mode; false when the step ends without moving the body.</summary>
    bool Advance()
    {
        int last = MovePositions.Length - 1;
        // Every segment takes the same time whatever its length: a step of 0.02 s with a MoveTime
        // of 5 adds 0.004.
        float s = Time.Delta / MoveTime;
        switch (LoopMode)
        {
            case Loop.None:
                Offset += s;
                // On the last segment Offset just grows past 1, and the clamp in Place holds the
                // body at the end point.
                if (Offset > 1f && TargetPointNum < last) NextPoint();
                return true;
            // With points 0, 1 and 2, Circle travels back from 2 to 0, while Repeat jumps to 0 and
            // heads for 1.
            case Loop.Circle or Loop.Repeat:
                if (!IsWorking) return false;
                Offset += s;
                if (Offset > 1f)
                {
                    if (TargetPointNum < last) NextPoint();
                    else if (LoopMode == Loop.Circle) ToFirstPoint();
                    else FromFirstPoint();
                }
                return true;
            default:
                return PingPong(s, last, LoopMode == Loop.PingPongByStep);
        }
    }

    bool PingPong(float s, int last, bool byStep)
    {
        if (MoveForwardDirection)
        {
            if (!IsWorking) return false;
            Offset += s;
            if (Offset > 1f)
            {
                if (TargetPointNum < last) NextPoint();
                else PreviousPoint();
                if (byStep) IsWorking = false;
            }
            // After a turn at the last point the direction is already backward, so the same step
            // goes on below and takes its first share back.
            if (MoveForwardDirection) return true;
        }
        if (!IsWorking) return false;
        Offset -= s;
        if (Offset < 0f)
        {
            if (TargetPointNum <= 0) NextPoint();
            else PreviousPoint();
            if (byStep)
            {
                IsWorking = false;
                return false;
            }
        }
        return true;
    }

    void Place()
    {
        // A by-step stop going forward clears IsWorking while Advance still returns true, so this
        // check keeps the body still in that step.
        if (!IsWorking) return;
        float t = Math.Clamp(Offset, 0f, 1f);
        x = CurrentPoint.X + (TargetPoint.X - CurrentPoint.X) * t;
        y = CurrentPoint.Y + (TargetPoint.Y - CurrentPoint.Y) * t;
        z = CurrentPoint.Z + (TargetPoint.Z - CurrentPoint.Z) * t;
        m_movedRigidbogy?.MovePosition(new Vector3(x, y, z));
    }
}
