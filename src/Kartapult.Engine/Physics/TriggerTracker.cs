using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kartapult.Engine;

/// <summary>
/// Jitter2's broad-phase filter, which also finds trigger overlaps: every shape pair that involves a trigger is
/// claimed (no contact is made) and recorded; after the step the claimed pairs are tested for real overlap and
/// compared with the previous step's to send enter, stay and exit. Bodies joined directly are kept apart.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    // Sized for a flight through a full level, so the first one does not grow them step by step.
    readonly List<ShapePair> m_candidates = new(256);
    Dictionary<long, ColliderPair> m_overlaps = new(128);
    Dictionary<long, ColliderPair> m_previousOverlaps = new(128);

    /// <summary>Room for <paramref name="pairs"/> claimed pairs a step.</summary>
    public void Reserve(int pairs)
    {
        m_candidates.EnsureCapacity(pairs);
        m_overlaps.EnsureCapacity(pairs / 4);
        m_previousOverlaps.EnsureCapacity(pairs / 4);
    }

    /// <summary>Runs in the broad phase, possibly on worker threads.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = (PhysicsBody)sa.RigidBody!.Tag!;
        var bb = (PhysicsBody)sb.RigidBody!.Tag!;
        if ((ba.TriggerCount | bb.TriggerCount) != 0 && (ba.IsTriggerShape(sa) || bb.IsTriggerShape(sb)))
        {
            lock (m_candidates) m_candidates.Add(new ShapePair(sa, sb));
            return false;
        }
        if (ba.JoinedCount == 0 || bb.JoinedCount == 0) return true;
        var joined = ba.Joined;
        for (int i = 0; i < joined.Count; i++)
            if (joined[i] == bb) return false;
        return true;
    }

    /// <summary>Tests the claimed trigger pairs for real overlap; pairs of two resting bodies keep their overlap.</summary>
    public void FindOverlaps()
    {
        (m_previousOverlaps, m_overlaps) = (m_overlaps, m_previousOverlaps);
        m_overlaps.Clear();
        for (int i = 0; i < m_candidates.Count; i++)
        {
            var (sa, sb) = m_candidates[i];
            if (PhysicsWorld.ColliderOf(sa) is not { IsLive: true } a || PhysicsWorld.ColliderOf(sb) is not { IsLive: true } b) continue;
            if (a.m_body!.IsStatic && b.m_body!.IsStatic) continue;
            long key = ColliderPair.Key(a, b);
            if (m_overlaps.ContainsKey(key) || !Overlap(sa, sb)) continue;
            m_overlaps.Add(key, new ColliderPair(a, b));
        }
        m_candidates.Clear();

        // Jitter2 stops pairing two bodies that are both asleep or static: they stay as they were.
        foreach (var (key, pair) in m_previousOverlaps)
        {
            if (m_overlaps.ContainsKey(key) || !pair.A.IsLive || !pair.B.IsLive) continue;
            if (IsResting(pair.A) && IsResting(pair.B)) m_overlaps.Add(key, pair);
        }
    }

    static bool IsResting(Collider c) => c.m_body is { } body && (body.IsStatic || !body.Body.IsActive);

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody!;
        var jb = b.RigidBody!;
        var oa = ja.Orientation;
        var ob = jb.Orientation;
        var pa = ja.Position;
        var pb = jb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    public void SendMessages()
    {
        foreach (var (key, pair) in m_overlaps)
        {
            bool stay = m_previousOverlaps.ContainsKey(key);
            Send(pair.A, pair.B, stay ? 1 : 0);
            Send(pair.B, pair.A, stay ? 1 : 0);
        }
        foreach (var (key, pair) in m_previousOverlaps)
        {
            if (m_overlaps.ContainsKey(key) || !pair.A.IsLive || !pair.B.IsLive) continue;
            Send(pair.A, pair.B, 2);
            Send(pair.B, pair.A, 2);
        }
    }

    /// <summary>0 enter, 1 stay, 2 exit, to <paramref name="self"/>'s object and its body's object if another.</summary>
    static void Send(Collider self, Collider other, int kind)
    {
        var obj = self.SceneObject;
        SendTo(obj, other, kind);
        var bodyObject = self.m_body?.Rigid?.SceneObject;
        if (bodyObject != null && bodyObject != obj) SendTo(bodyObject, other, kind);
    }

    static void SendTo(SceneObject o, Collider other, int kind)
    {
        if (kind == 0) o.SendTriggerEnter(other);
        else if (kind == 1) o.SendTriggerStay(other);
        else o.SendTriggerExit(other);
    }
}
