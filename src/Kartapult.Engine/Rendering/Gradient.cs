namespace Kartapult.Engine;

/// <summary>Colours along 0..1, blended linearly between keys and held beyond the first and the last.</summary>
public sealed class Gradient
{
    readonly GradientKey[] m_keys;

    public Gradient(params GradientKey[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        m_keys = (GradientKey[])keys.Clone();
        Array.Sort(m_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public Gradient(Color from, Color to) : this(new GradientKey(0f, from), new GradientKey(1f, to)) { }

    public IReadOnlyList<GradientKey> Keys => m_keys;

    public Color Evaluate(float time)
    {
        if (time <= m_keys[0].Time) return m_keys[0].Color;
        for (int i = 1; i < m_keys.Length; i++)
        {
            var b = m_keys[i];
            if (time > b.Time) continue;
            var a = m_keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
        }
        return m_keys[^1].Color;
    }
}
