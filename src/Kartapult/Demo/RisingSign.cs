/*
 * Ages a sign on every update, derives its scale from that age, moves it upwards and destroys its
 * object once its life is over.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Demo;

/// <summary>A "+N" sign that grows, rises, shrinks and removes itself.</summary>
public sealed class RisingSign : Behaviour
{
    public float Life = 1.6f;
    public float Speed = 1.2f;
    public float Scale = 1f;
    float m_age;

    protected override void Update()
    {
        m_age += Time.Delta;
        const float grow = 0.25f;
        // With Life 1.6 the shrinking starts at 1.35 s, and at 1.5 s k is 0.1 / 0.25 = 0.4. Max
        // stops a frame that overshoots Life from giving a negative scale.
        float k = m_age < grow ? m_age / grow : m_age > Life - grow ? MathF.Max(0f, (Life - m_age) / grow) : 1f;
        Transform.LocalScale = new Vector3(k * Scale);
        Transform.Position += Vector3.UnitY * (Speed * Time.Delta);
        if (m_age >= Life) SceneObject.Destroy(SceneObject);
    }
}
