using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Drives one run: at the first tap the cart with the seated character accelerates along the first 25 m of
/// the track, there the character is released as a ragdoll and the cart as a free body, the player steers the
/// flight sideways, and once the character has hit something and its head has nearly stopped the distance is
/// recorded and the level is reported complete.
/// </summary>
public sealed class PlayerController : SingleInstance<PlayerController>
{
    /// <summary>Metres of track run before the release.</summary>
    public const float m_wayMaxDist = 25f;
    const float c_sampleAhead = 1.5f;
    const float c_rampUpTime = 3f;
    const float c_corridorHalfWidth = 10f;
    const float c_steerForce = 25f;
    const float c_steerSpeedScale = 10f;
    const float c_returnForce = 20f;
    const float c_returnSpeed = 1.5f;
    const float c_restHeadSpeed = 0.5f;
    const float c_flyCamTime = 2f;
    const float c_headCamTime = 1.5f;
    const float c_finishDelay = 2.5f;
    /// <summary>Game seconds after the release by which every run has ended; one still going is ended as a finished flight.</summary>
    public const float c_maxFlightTime = 60f;

    internal PlayerTuning m_tuning = PlayerTuning.Unset;
    internal RagdollController? m_ragdollController;
    internal TransportController? m_transportController;

    PlayerState m_playerState;
    float m_power;
    float m_massFactor;
    internal float m_profitFactor;
    int m_skin;
    bool m_isPressed;
    float m_wayDist;
    float m_wayDistOfPlayer;
    internal float m_flyDist;
    RigidBody? m_rb;
    Vector3 m_startPos;
    Vector3 m_startFlyPos;
    bool m_startWin;
    float m_releaseTime;
    TouchInput? m_touchInput;
    bool m_subscribed;

    public RigidBody? TargetBody => m_ragdollController?.GetTargetBody();
    public PlayerState PlayerStateCurrent => m_playerState;
    public float FlyDist => m_flyDist;
    public float WayMaxDist => m_wayMaxDist;
    public float ProfitFactor => m_profitFactor;
    public float MassFactor => m_massFactor;
    public float Power => m_power;
    public bool IsPressed => m_isPressed;
    public float WayDist => m_wayDist;
    public Vector3 StartFlyPos => m_startFlyPos;
    /// <summary>The character has come to rest and the run's end is under way.</summary>
    public bool IsFinishing => m_startWin;

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    protected override void OnDisable() => Unsubscribe();

    static CatmullRomGenPoints? Way => LevelController.Instance?.Way;

    protected override void Start()
    {
        var way = Way;
        m_startPos = way?.GetPosByDist(0f) ?? Transform.Position;
        Transform.Position = m_startPos;
        m_rb = GetComponent<RigidBody>();
        if (m_rb != null)
        {
            m_rb.IsKinematic = true;
            m_rb.UseGravity = false;
        }
        m_wayDist = m_wayDistOfPlayer = m_flyDist = 0f;
        m_startWin = false;
        m_startFlyPos = way?.GetPosByDist(m_wayMaxDist) ?? m_startPos;
        m_skin = Skin.GetSkinNum(SkinType.body);
        DressRig();
        if (CameraController.Instance is { } cam && TargetBody != null) cam.m_target = TargetBody.Transform;

        Skin.ChangeSkinEvent += ChangeSkin;
        m_touchInput = TouchInput.Instance;
        if (m_touchInput != null) m_touchInput.TapEvent += InputTap;
        m_subscribed = true;
    }

    void Unsubscribe()
    {
        if (!m_subscribed) return;
        Skin.ChangeSkinEvent -= ChangeSkin;
        if (m_touchInput != null) m_touchInput.TapEvent -= InputTap;
        m_subscribed = false;
    }

    void DressRig()
    {
        if (m_ragdollController == null) return;
        var cartSkin = m_transportController?.GetSkin(Skin.GetSkinNum(SkinType.transport));
        m_ragdollController.SetSkin(m_skin, cartSkin?.m_characterAnimator);
        m_ragdollController.Init(this);
    }

    public void InputTap(bool isPressed)
    {
        m_isPressed = isPressed;
        if (isPressed && m_playerState == PlayerState.Waiting) StartMove();
    }

    public void StartMove()
    {
        if (m_playerState != PlayerState.Waiting) return;
        m_playerState = PlayerState.Accelerating;
        StartRoutine(Accelerating());
    }

    IEnumerator Accelerating()
    {
        if (m_rb != null)
        {
            m_rb.IsKinematic = false;
            m_rb.UseGravity = true;
        }
        float timer = 0f;
        var v = Vector3.Zero;
        m_power = m_tuning.PowerBase + m_tuning.PowerPerUpgrade * UpgradeLevel(UpgradeParam.Power);
        var way = Way;
        while (m_wayDist < m_wayMaxDist)
        {
            float dt = Time.Delta;
            timer += dt;
            float k = Math.Clamp(timer / c_rampUpTime, 0f, 1f);
            m_wayDist = Math.Clamp(m_wayDist + k * dt * m_power, 0f, m_wayMaxDist);
            m_wayDistOfPlayer = m_wayDist + c_sampleAhead;
            if (way != null)
            {
                var dir = way.GetDirByDist(m_wayDistOfPlayer);
                v = m_power * k * dir;
                if (m_rb != null) m_rb.Velocity = v;
                Transform.Position = Vector3.Lerp(Transform.Position, way.GetPosByDist(m_wayDist), Math.Clamp(k * dt * m_power, 0f, 1f));
                Transform.Rotation = CatmullRomGenPoints.GetRotationAtDir(dir, Quaternion.Identity, Quaternion.Identity);
            }
            yield return null;
        }

        m_ragdollController?.ActivateRagdoll(v);
        m_transportController?.AddPhysicsBody(v);
        SetUpgrades();
        if (m_rb != null)
        {
            SceneObject.Destroy(m_rb);
            m_rb = null;
        }
        StartRoutine(Flying());
    }

    public void SetUpgrades()
    {
        m_massFactor = m_tuning.MasBaseFactor + m_tuning.MassPerUpgradeFactor * UpgradeLevel(UpgradeParam.Mass);
        m_ragdollController?.RbMass(m_massFactor);
        m_ragdollController?.RbJointBrake(m_massFactor);
        m_profitFactor = m_tuning.ProfitBaseFactor + m_tuning.ProfitPerUpgradeFactor * UpgradeEconomics.GetLevelSimple(UpgradeParam.Efficiency);
    }

    /// <summary>The bought level less the saved offset, never below 0: a larger offset would drive the cart backwards.</summary>
    static int UpgradeLevel(UpgradeParam param) =>
        Math.Max(0, UpgradeEconomics.GetLevelSimple(param) - UpgradeEconomics.GetUpgradeLevel(UpgradeType.offset, UpgradeClass.standart, param));

    IEnumerator Flying()
    {
        m_playerState = PlayerState.Flying;
        m_releaseTime = Time.GameTime;
        if (Way is { } way) m_startFlyPos = way.GetPosByDist(m_wayMaxDist);
        CameraController.Instance?.SwitchToFlyCam(c_flyCamTime);
        if (GameManager.Instance is { } game && game.CanShowTutor())
        {
            Time.TimeScale = 0f;
            CanvasController.Instance?.ShowTutorial(true);
            while ((m_touchInput?.Input.Length() ?? 1f) < 1f) yield return null;
            Time.TimeScale = 1f;
            CanvasController.Instance?.ShowTutorial(false);
            SaveData.ShowTutorials = SaturatingMath.Add(SaveData.ShowTutorials, 1);
        }
        while (m_playerState == PlayerState.Flying) yield return null;
    }

    protected override void FixedUpdate()
    {
        if (GameManager.Instance is not { } game || !game.IsLevelPlaying() || game.IsLevelCompleted() || game.IsLevelFailed()) return;
        if (m_ragdollController == null) return;
        var head = m_ragdollController.GetTargetBody();
        if (m_playerState == PlayerState.Flying) Steer();
        else if (m_playerState == PlayerState.Grounded && head != null && head.Velocity.Length() <= c_restHeadSpeed && !m_startWin) Finish();
        if (m_playerState is PlayerState.Flying or PlayerState.Grounded && head != null)
            m_flyDist = head.Transform.Position.Z - m_startFlyPos.Z;
        if (m_playerState is PlayerState.Flying or PlayerState.Grounded && !m_startWin && Time.GameTime - m_releaseTime >= c_maxFlightTime)
        {
            // A body that never comes to rest (a fall past the ground's edge, a cart far too fast) must not hold the game.
            Log.Info(FormattableString.Invariant($"the run has not ended {c_maxFlightTime} s after the release; ending it as a finished flight of {m_flyDist:0.0} m"));
            Finish();
        }
    }

    void Steer()
    {
        if (m_ragdollController!.Pelvis is not { } pelvis) return;
        float force = SteerForce(pelvis.Transform.Position.X - m_startPos.X, pelvis.Velocity.X, m_touchInput?.Input.X ?? 0f, m_massFactor);
        if (force != 0f) m_ragdollController.RbAddForce(new Vector3(force, 0f, 0f));
    }

    /// <summary>
    /// The sideways force on every body: inside the corridor the input, weakened as the sideways speed grows
    /// (and turned round beyond 10 m/s, the factor is not clamped); outside it, a push back against any
    /// sideways motion faster than 1.5 m/s, whatever the input.
    /// </summary>
    internal static float SteerForce(float offsetX, float vx, float inputX, float massFactor)
    {
        if (MathF.Abs(offsetX) < c_corridorHalfWidth)
            return massFactor * (1f - MathF.Abs(vx / c_steerSpeedScale)) * c_steerForce * inputX;
        if (vx > c_returnSpeed) return -massFactor * c_returnForce;
        if (vx < -c_returnSpeed) return massFactor * c_returnForce;
        return 0f;
    }

    public void TriggerEnterExternal(Collider other) => OnContact(other.SceneObject);

    public void CollisionEnterExternal(Collider other) => OnContact(other.SceneObject);

    void OnContact(SceneObject other)
    {
        if (other.CompareTag("Player") || other.CompareTag("Ramp") || other.CompareTag("Cart")) return;
        m_playerState = PlayerState.Grounded;
    }

    public void HeadDetach() => GameManager.Instance?.StartSlowMo();

    public void Finish()
    {
        m_startWin = true;
        CameraController.Instance?.SwitchToHeadCam(c_headCamTime);
        Invoke(ShowFinish, c_finishDelay);
    }

    public void ShowFinish()
    {
        if (GameManager.Instance is not { } game) return;
        game.SetMaxFlyDist(m_flyDist);
        game.SetLevelCompleted(0);
    }

    public void ChangeSkin(SkinType skinType, int index)
    {
        if (skinType == SkinType.body) m_skin = index;
        else if (skinType != SkinType.transport) return;
        DressRig();
    }
}
