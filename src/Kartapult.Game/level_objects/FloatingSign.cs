using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A short-lived label in the level: after its delay it turns to the camera once, grows, holds, shrinks
/// and is destroyed, rising along its own up axis the whole time. The "+N" of a breakable hit is one.
/// </summary>
public sealed class FloatingSign : Behaviour
{
    public TextLabel? m_text;
    public SpriteRenderer? m_sprite;
    public float m_lifeTime = 1f;
    public float m_speed = 4f;
    public float m_scaleTime = 0.25f;
    const float c_fullSizeDistance = 10f;

    Phase m_phase;
    float m_timer, m_showAt;
    int m_shownFrame;
    Vector3 m_targetScale, m_grown;
    CameraController? m_camera;

    public void ShowText(string text, float scale, Vector3 startPos, float delay)
    {
        Transform.Position = startPos;
        if (m_text != null)
        {
            m_text.SceneObject.SetActive(true);
            m_text.Text = text;
        }
        Begin(scale, delay);
    }

    public void ShowImage(string sprite, float scale, Vector3 startPos, float delay)
    {
        Transform.Position = startPos;
        if (m_sprite != null)
        {
            m_sprite.SceneObject.SetActive(true);
            m_sprite.Sprite = sprite;
        }
        Begin(scale, delay);
    }

    void Begin(float scale, float delay)
    {
        Transform.LocalScale = Vector3.Zero;
        m_targetScale = new Vector3(scale);
        m_grown = Vector3.Zero;
        m_showAt = Time.GameTime + delay;
        m_shownFrame = Time.FrameCount;
        m_timer = 0f;
        m_phase = Phase.Waiting;
    }

    public void SetLookAt(Transform lookAt) => Transform.LookAt(lookAt.Position, Vector3.UnitY);

    public void SetSpeed(float speed) => m_speed = speed;
    public void SetLifeTime(float lifeTime) => m_lifeTime = lifeTime;
    public void SetScaleTime(float scaleTime) => m_scaleTime = scaleTime;

    /// <summary>
    /// Nearer the camera than <see cref="c_fullSizeDistance"/> a sign shrinks with its distance, so it shows no
    /// larger on screen than one at that distance instead of covering the view as the camera closes in.
    /// </summary>
    float NearScale(CameraController? camera) =>
        camera == null ? 1f : Math.Clamp(Vector3.Distance(Transform.Position, camera.Transform.Position) / c_fullSizeDistance, 0f, 1f);

    public void UpdatePos(float speed) => Transform.Position += Transform.Up * (speed * Time.Delta);

    /// <summary>One step of the show a frame: the wait, then growing, holding and shrinking, each phase going on in the frame the one before ends.</summary>
    protected override void Update()
    {
        if (m_phase == Phase.Idle) return;
        if (m_phase == Phase.Waiting)
        {
            if (Time.FrameCount <= m_shownFrame || Time.GameTime < m_showAt) return;
            m_camera = CameraController.Instance;
            if (m_camera != null) SetLookAt(m_camera.Transform);
            m_phase = Phase.Growing;
        }
        while (true)
        {
            float length = m_phase == Phase.Holding ? m_lifeTime : m_scaleTime;
            if (m_timer < length)
            {
                m_timer += Time.Delta;
                float t = Math.Clamp(m_timer / m_scaleTime, 0f, 1f);
                if (m_phase == Phase.Growing) m_grown = Vector3.Lerp(Vector3.Zero, m_targetScale, t);
                var scale = m_phase == Phase.Shrinking ? Vector3.Lerp(m_targetScale, Vector3.Zero, t) : m_grown;
                Transform.LocalScale = scale * NearScale(m_camera);
                UpdatePos(m_speed);
                return;
            }
            m_timer = 0f;
            if (m_phase == Phase.Shrinking) break;
            m_phase = m_phase == Phase.Growing ? Phase.Holding : Phase.Shrinking;
        }
        m_phase = Phase.Idle;
        // A copy held by a pool goes back to it.
        if (SceneObject.Parent?.GetComponent<TemplatePool>() != null) SceneObject.SetActive(false);
        else SceneObject.Destroy(SceneObject);
    }

    enum Phase { Idle, Waiting, Growing, Holding, Shrinking }
}
