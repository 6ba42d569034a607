namespace Kartapult.Engine;

/// <summary>Two colliders that touch or overlap, and for contacts how many shape pairs of theirs do.</summary>
internal struct ColliderPair
{
    public Collider A;
    public Collider B;
    public int Count;

    public ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        Count = 0;
    }

    /// <summary>The same key for (a, b) and (b, a).</summary>
    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.m_id, b.m_id), hi = Math.Max(a.m_id, b.m_id);
        return ((long)lo << 32) | (uint)hi;
    }
}
