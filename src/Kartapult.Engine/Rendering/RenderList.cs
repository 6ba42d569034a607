namespace Kartapult.Engine;

/// <summary>An unordered set of enabled drawables: adding and removing cost O(1); removal moves the last item into the hole.</summary>
internal sealed class RenderList<T> where T : Behaviour
{
    T?[] m_items = new T?[16];
    int m_count;

    public int Count => m_count;
    public T this[int index] => m_items[index]!;

    public void Add(T item)
    {
        if (item.m_renderSlot >= 0) return;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
        m_items[m_count] = item;
        item.m_renderSlot = m_count++;
    }

    public void Remove(T item)
    {
        int slot = item.m_renderSlot;
        if (slot < 0) return;
        var last = m_items[--m_count]!;
        m_items[slot] = last;
        last.m_renderSlot = slot;
        m_items[m_count] = null;
        item.m_renderSlot = -1;
    }
}
