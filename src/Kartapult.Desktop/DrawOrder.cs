using System.Numerics;

namespace Kartapult.Desktop;

/// <summary>
/// The order a frame's interface pieces are drawn in, so that pieces of one draw state (texture and program) run
/// together. Each piece is a stretch of triangles in one state with its screen bounds. Pieces whose bounds do not
/// meet may change places; of two that meet, the later is still drawn later, so every pixel sees the same blends
/// in the same order. A piece goes on the lowest layer above every earlier piece of another state that it meets,
/// and no lower than those of its own state that it meets; layers are drawn in turn, each state's pieces of a
/// layer together and in their first order. Should that take more runs than the first order, the first order stands.
/// </summary>
internal sealed class DrawOrder
{
    public struct Piece
    {
        public long Key;
        /// <summary>Screen bounds: min x, min y, max x, max y.</summary>
        public Vector4 Box;
        public int First, Count;
        internal int Layer, Next;
    }

    struct Group
    {
        public long Key;
        public int Layer, Head, Tail;
    }

    /// <summary>Bounds that meet every other piece: its place in the order is kept.</summary>
    public static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    Piece[] m_pieces = new Piece[64];
    int[] m_order = new int[64];
    Group[] m_groups = new Group[16];
    int m_count;

    public int Count => m_count;

    public ref Piece this[int index] => ref m_pieces[index];

    public ref Piece Last => ref m_pieces[m_count - 1];

    public void Clear() => m_count = 0;

    public ref Piece Add(long key, Vector4 box, int first)
    {
        if (m_count == m_pieces.Length) Array.Resize(ref m_pieces, m_count * 2);
        ref var piece = ref m_pieces[m_count++];
        piece = new Piece { Key = key, Box = box, First = first };
        return ref piece;
    }

    static bool Meet(in Vector4 a, in Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    /// <summary>The pieces' indices in drawing order.</summary>
    public ReadOnlySpan<int> Sort()
    {
        int groups = 0;
        for (int s = 0; s < m_count; s++)
        {
            ref var piece = ref m_pieces[s];
            int layer = 0;
            for (int t = 0; t < s; t++)
            {
                ref readonly var earlier = ref m_pieces[t];
                if (!Meet(earlier.Box, piece.Box)) continue;
                layer = Math.Max(layer, earlier.Key == piece.Key ? earlier.Layer : earlier.Layer + 1);
            }
            piece.Layer = layer;
            piece.Next = -1;
            int g = 0;
            while (g < groups && (m_groups[g].Layer != layer || m_groups[g].Key != piece.Key)) g++;
            if (g == groups)
            {
                if (groups == m_groups.Length) Array.Resize(ref m_groups, groups * 2);
                m_groups[groups++] = new Group { Key = piece.Key, Layer = layer, Head = s, Tail = s };
            }
            else
            {
                m_pieces[m_groups[g].Tail].Next = s;
                m_groups[g].Tail = s;
            }
        }
        // Groups were made in the order of their first piece: a stable sort by layer keeps that order within a layer.
        for (int i = 1; i < groups; i++)
        {
            var group = m_groups[i];
            int j = i - 1;
            for (; j >= 0 && m_groups[j].Layer > group.Layer; j--) m_groups[j + 1] = m_groups[j];
            m_groups[j + 1] = group;
        }
        if (m_order.Length < m_count) Array.Resize(ref m_order, m_pieces.Length);
        int n = 0, runs = 0, firstRuns = 0;
        for (int g = 0; g < groups; g++)
        {
            if (g == 0 || m_groups[g - 1].Key != m_groups[g].Key) runs++;
            for (int s = m_groups[g].Head; s >= 0; s = m_pieces[s].Next) m_order[n++] = s;
        }
        // Layers can split what ran together in the first order: then that order stands.
        for (int s = 0; s < m_count; s++)
            if (s == 0 || m_pieces[s - 1].Key != m_pieces[s].Key) firstRuns++;
        if (runs > firstRuns)
            for (int s = 0; s < m_count; s++) m_order[s] = s;
        return m_order.AsSpan(0, n);
    }
}
