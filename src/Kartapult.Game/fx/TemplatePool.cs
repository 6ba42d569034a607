using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Copies of one template made ahead, switched off, and handed out in turn, so that effects shown in flight allocate nothing. A copy is free again when it switches itself off, or when
/// the pool's lifetime for it has passed (if the pool has one). When every copy is busy, one more is made.
/// </summary>
public sealed class TemplatePool : Behaviour
{
    readonly List<SceneObject> m_copies = new();
    readonly List<float> m_freeAt = new();
    Template? m_template;
    float m_lifetime;

    /// <summary>A pool of <paramref name="count"/> copies; <paramref name="lifetime"/> game seconds after being handed out a copy is switched off (0: it does that itself).</summary>
    public static TemplatePool Create(SceneObject parent, string name, Template template, int count, float lifetime)
    {
        var obj = new SceneObject(name, parent);
        var pool = obj.AddComponent<TemplatePool>();
        pool.m_template = template;
        pool.m_lifetime = lifetime;
        for (int i = 0; i < count; i++) pool.Add().SetActive(false);
        return pool;
    }

    public int Count => m_copies.Count;

    SceneObject Add()
    {
        var copy = SceneObject.Instantiate(m_template!, SceneObject);
        m_copies.Add(copy);
        m_freeAt.Add(0f);
        return copy;
    }

    /// <summary>A free copy, switched on at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        SceneObject? copy = null;
        int index = 0;
        for (; index < m_copies.Count; index++)
        {
            if (m_copies[index].IsDestroyed || m_copies[index].ActiveSelf) continue;
            copy = m_copies[index];
            break;
        }
        copy ??= Add();
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        m_freeAt[index] = Time.GameTime + m_lifetime;
        return copy;
    }

    protected override void Update()
    {
        if (m_lifetime <= 0f) return;
        float now = Time.GameTime;
        for (int i = 0; i < m_copies.Count; i++)
            if (m_copies[i].ActiveSelf && now >= m_freeAt[i]) m_copies[i].SetActive(false);
    }
}
