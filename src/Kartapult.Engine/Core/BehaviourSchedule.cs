namespace Kartapult.Engine;

internal enum ScheduleKind { Update, FixedUpdate, LateUpdate }

/// <summary>
/// The behaviours that get one kind of frame callback, in the order they went live. Removal leaves a hole
/// that is closed after the next run, so a behaviour may add or remove others while the list runs.
/// </summary>
internal sealed class BehaviourSchedule
{
    readonly ScheduleKind m_kind;
    Behaviour?[] m_items = new Behaviour?[64];
    int m_count;
    int m_holes;

    public BehaviourSchedule(ScheduleKind kind) => m_kind = kind;

    public int Count => m_count - m_holes;

    ref int Slot(Behaviour b)
    {
        switch (m_kind)
        {
            case ScheduleKind.Update: return ref b.m_updateSlot;
            case ScheduleKind.FixedUpdate: return ref b.m_fixedSlot;
            default: return ref b.m_lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
        m_items[m_count] = b;
        slot = m_count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        m_items[slot] = null;
        slot = -1;
        m_holes++;
    }

    public void Run()
    {
        int count = m_count; // behaviours added during the run wait for the next one
        for (int i = 0; i < count; i++)
        {
            var b = m_items[i];
            if (b == null) continue;
            try
            {
                switch (m_kind)
                {
                    case ScheduleKind.Update: b.CallUpdate(); break;
                    case ScheduleKind.FixedUpdate: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{m_kind} of '{b.Name}'.{b.GetType().Name} failed: {e}");
            }
        }
        if (m_holes > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_count; r++)
        {
            var b = m_items[r];
            if (b == null) continue;
            m_items[w] = b;
            Slot(b) = w++;
        }
        Array.Clear(m_items, w, m_count - w);
        m_count = w;
        m_holes = 0;
    }
}
