using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Fades an object to a see-through material while it is marked as hit, brings it back a while after the
/// mark ends, and removes itself once it has stayed opaque for 1000 physics steps.
/// </summary>
public sealed class RendererTransparency : Behaviour
{
    const int c_holdSteps = 75;
    const int c_destroySteps = 1000;

    bool m_hit;
    float m_rendererProgressFloat = 1f;
    int m_timer;
    int m_destroyTime;
    MeshRenderer? m_rendererObject;
    int m_changeMaterialOne;
    Material? m_transparency;
    Material? m_startMaterial;

    /// <summary>Opacity from 0 (see-through) to 1 (opaque).</summary>
    public float Opacity => m_rendererProgressFloat;

    public void SetHit(bool hit) => m_hit = hit;

    public void SetMaterila(Material transparency) => m_transparency = transparency;

    protected override void Start()
    {
        m_rendererProgressFloat = 1f;
        m_changeMaterialOne = 0;
        m_rendererObject = GetComponentInParent<MeshRenderer>();
        m_startMaterial = m_rendererObject?.Material;
        // Without a see-through material of its own the object fades in its own colour.
        if (m_transparency == null && m_startMaterial != null)
        {
            m_transparency = m_startMaterial.Clone();
            m_transparency.Transparent = true;
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Time.PhysicsStep;
        if (m_hit)
        {
            if (m_changeMaterialOne == 0 && m_rendererObject != null && m_transparency != null)
            {
                // Each object fades on its own copy, so others sharing the see-through material stay as they are.
                m_rendererObject.Material = m_transparency.Clone();
                m_changeMaterialOne = 1;
            }
            if (m_rendererProgressFloat > 0f) m_rendererProgressFloat = MathF.Max(0f, m_rendererProgressFloat - 2f * dt);
            m_timer = 0;
            m_destroyTime = 0;
        }
        else if (m_rendererProgressFloat != 1f)
        {
            m_timer++;
            if (m_timer >= c_holdSteps)
            {
                m_rendererProgressFloat += dt;
                if (m_rendererProgressFloat >= 1f)
                {
                    m_rendererProgressFloat = 1f;
                    m_timer = 0;
                    if (m_changeMaterialOne != 0)
                    {
                        if (m_rendererObject != null && m_startMaterial != null) m_rendererObject.Material = m_startMaterial;
                        m_changeMaterialOne = 0;
                    }
                }
            }
        }

        // The material's property is a transparency (0 opaque, 1 invisible), the inverse of the opacity.
        if (m_rendererObject != null && m_rendererProgressFloat != 1f)
            m_rendererObject.Material.SetFloat(Material.c_transparency, 1f - m_rendererProgressFloat);

        if (m_rendererProgressFloat == 1f && ++m_destroyTime > c_destroySteps) SceneObject.Destroy(this);
    }
}
