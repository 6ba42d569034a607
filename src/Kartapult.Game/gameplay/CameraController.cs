using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The level's camera: follows a target point from a view offset with separate smoothing per world axis in
/// every physics step, and blends between the start, flight and head views.
/// </summary>
public sealed class CameraController : SingleInstance<CameraController>
{
    internal Transform? m_target;
    internal CameraViews m_views = CameraViews.Unset;
    internal float m_camSideDumping = 4f;
    internal float m_camHeightDumping = 4f;
    internal float m_camFollowDumping = 4f;
    internal float m_ortoCamDist = 15f;
    /// <summary>Layers that the occluder line casts test.</summary>
    internal int m_transparencyLayer;

    Camera? m_camera;
    Vector3 m_offset;
    Vector3 m_rotation;
    float m_lastFarPlane;
    readonly SceneObject?[] m_hitObjects = new SceneObject?[2];
    readonly List<RendererTransparency> m_faded = new();

    /// <summary>How far around the target the sight lines start, so a whole body shows, not just its centre.</summary>
    const float c_sightSpread = 0.45f;
    const int c_maxHitsPerSight = 6;
    /// <summary>How far in front of a wall the view is put when the wall stands between it and the target.</summary>
    const float c_wallGap = 0.4f;

    /// <summary>Current offset from the target and view rotation (Euler degrees).</summary>
    public Vector3 Offset => m_offset;
    public Vector3 ViewRotation => m_rotation;

    protected override void Awake()
    {
        base.Awake();
        m_camera = GetComponent<Camera>();
        if (m_camera != null) m_lastFarPlane = m_camera.FarClip;
        m_offset = m_views.OffsetStart;
        m_rotation = m_views.RotationStart;
        Transform.Rotation = MathEx.FromEuler(m_rotation);
    }

    protected override void FixedUpdate()
    {
        if (m_target == null) return;
        float dt = Time.PhysicsStep;
        var target = m_target.Position + m_offset;
        Transform.Position = Operations.VectorLerpSeparate(Transform.Position, target,
            m_camSideDumping * dt, m_camHeightDumping * dt, m_camFollowDumping * dt);
        // With nothing drawn, where the sight lines put the view matters only to what rides on it (a mounted shooter).
        if (World.IsDrawn || Transform.ChildCount > 0) KeepTargetInSight();
    }

    /// <summary>
    /// Fades every prop on the sight lines from the target to the camera (one the camera stands inside too,
    /// since its surface faces the target), and puts the view in front of the ramp or the ground if either
    /// would hide the target.
    /// </summary>
    void KeepTargetInSight()
    {
        foreach (var faded in m_faded) faded.SetHit(false);
        m_faded.Clear();
        // The orthographic views of the shop and the daily bonus frame models of their own, not the character.
        if (m_camera is { Orthographic: true }) return;
        var centre = m_target!.Position;
        var right = Transform.Right * c_sightSpread;
        var up = Transform.Up * c_sightSpread;
        Sight(centre);
        Sight(centre + right);
        Sight(centre - right);
        Sight(centre + up);
        Sight(centre - up);
    }

    void Sight(Vector3 from)
    {
        var to = Transform.Position;
        for (int i = 0; i < c_maxHitsPerSight && Physics.Linecast(from, to, out var hit); i++)
        {
            var obj = hit.Collider.SceneObject;
            if (obj.CompareTag(RampBuilder.c_rampTag) || obj.Name == LevelTemplates.c_groundName)
            {
                Transform.Position = hit.Point + Vector3.Normalize(from - to) * c_wallGap;
                return;
            }
            if (!obj.CompareTag(CharacterRig.c_tag) && !obj.CompareTag("Cart") && obj.GetComponentInParent<MeshRenderer>() != null)
            {
                var fade = obj.GetComponent<RendererTransparency>() ?? obj.AddComponent<RendererTransparency>();
                fade.SetHit(true);
                m_faded.Add(fade);
            }
            // Casts skip the collider they start inside, so the next one goes on past this one.
            from = hit.Point + Vector3.Normalize(to - from) * 0.01f;
        }
    }

    public void SwitchToFlyCam(float time) => StartRoutine(SwitchToCam(m_views.OffsetFly, m_views.RotationFly, time));

    public void SwitchToHeadCam(float time) => StartRoutine(SwitchToCam(m_views.OffsetHead, m_views.RotationHead, time));

    IEnumerator SwitchToCam(Vector3 toPos, Vector3 toRot, float time)
    {
        var startOffset = m_offset;
        var startRotation = m_rotation;
        // In double, 120 steps of 1/60 s make the 2 s exactly; a float sum falls just short and needs a 121st.
        double t = 0.0;
        while (t < time)
        {
            float dt = Time.PhysicsStep;
            t += dt;
            float k = Math.Clamp((float)(t / time), 0f, 1f);
            m_offset = Vector3.Lerp(startOffset, toPos, k);
            m_rotation = Vector3.Lerp(startRotation, toRot, k);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.FromEuler(m_rotation), Math.Clamp(dt * 60f, 0f, 1f));
            yield return WaitPhysicsStep.Instance;
        }
    }

    public void SetCamOrthographic()
    {
        if (m_camera == null) return;
        m_camera.Orthographic = true;
        m_lastFarPlane = m_camera.FarClip;
        m_camera.FarClip = m_ortoCamDist;
        m_camera.NearClip = 5f;
    }

    public void SetCamPerspective()
    {
        if (m_camera == null) return;
        m_camera.Orthographic = false;
        m_camera.FarClip = m_lastFarPlane;
        m_camera.NearClip = 3f;
    }

    public void SetTarget(Transform? target) => m_target = target;

    public void SetCamPos(Vector3 targetPos, Quaternion targetRot) => Transform.SetPositionAndRotation(targetPos, targetRot);

    public Vector3 GetCamPos() => Transform.Position;

    public Quaternion GetCamRot() => Transform.Rotation;

    public void SmoothCamMove(Vector3 targetPos, Quaternion targetRot, float time) =>
        StartRoutine(SmoothCamMoving(targetPos, targetRot, time));

    IEnumerator SmoothCamMoving(Vector3 targetPos, Quaternion targetRot, float time)
    {
        var startPos = Transform.Position;
        var startRot = Transform.Rotation;
        float r = time;
        while (r > 0f)
        {
            r -= Time.Delta;
            float f = Math.Clamp(1f - r / time, 0f, 1f);
            Transform.SetPositionAndRotation(Vector3.Lerp(startPos, targetPos, f), Quaternion.Slerp(startRot, targetRot, f));
            yield return null;
        }
    }

    /// <summary>Hides what stands between the target and two points behind the camera.</summary>
    public void TransparencyLinecast(Vector3 vector, float height)
    {
        if (m_target == null) return;
        var from = m_target.Position;
        var camera = Transform.Position;
        Cast(0, from, camera + vector * height);
        Cast(1, from, camera + vector * (height * 0.25f));
    }

    void Cast(int n, Vector3 from, Vector3 to)
    {
        if (Physics.Linecast(from, to, out var hit, m_transparencyLayer)) HitCollider(hit.Collider, n);
        else if (m_hitObjects[n]?.GetComponent<MeshRenderer>() is { } display) display.Enabled = true;
    }

    public void HitCollider(Collider collider, int num)
    {
        foreach (var remembered in m_hitObjects)
            if (remembered?.GetComponent<MeshRenderer>() is { } display) display.Enabled = false;
        m_hitObjects[num] = collider.SceneObject;
    }
}
