using System.Collections;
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
        StartRoutine(Show(delay, scale));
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

    IEnumerator Show(float delay, float scale)
    {
        float timer = 0f;
        var targetScale = new Vector3(scale);
        var grown = Vector3.Zero;
        yield return new WaitSeconds(delay);

        var camera = CameraController.Instance;
        if (camera != null) SetLookAt(camera.Transform);

        while (timer < m_scaleTime)
        {
            timer += Time.Delta;
            grown = Vector3.Lerp(Vector3.Zero, targetScale, Math.Clamp(timer / m_scaleTime, 0f, 1f));
            Transform.LocalScale = grown * NearScale(camera);
            UpdatePos(m_speed);
            yield return null;
        }
        timer = 0f;
        while (timer < m_lifeTime)
        {
            timer += Time.Delta;
            Transform.LocalScale = grown * NearScale(camera);
            UpdatePos(m_speed);
            yield return null;
        }
        timer = 0f;
        while (timer < m_scaleTime)
        {
            timer += Time.Delta;
            Transform.LocalScale = Vector3.Lerp(targetScale, Vector3.Zero, Math.Clamp(timer / m_scaleTime, 0f, 1f)) * NearScale(camera);
            UpdatePos(m_speed);
            yield return null;
        }
        SceneObject.Destroy(SceneObject);
    }
}
