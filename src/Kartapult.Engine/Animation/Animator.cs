using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Plays a <see cref="RuntimeController"/> on the transforms under its object (found by name, itself included).
/// On its first update after a controller is given it snaps to the default state. A set trigger stays set until a
/// transition of the current state (or from any state) takes it; the pose then blends from where the bones are to
/// the new state over the transition's blend time, on the game clock. A blend is never cut short: triggers wait for it.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly List<string> m_triggers = new();
    RuntimeController? m_controller;
    bool m_bound;
    List<string> m_boneNames = new();
    Transform?[] m_bones = [];
    IReadOnlyList<BonePose> m_target = [];
    int[] m_targetBones = [];
    Vector3[] m_fromPosition = [];
    Quaternion[] m_fromRotation = [];
    float m_blendTime, m_blendElapsed;

    /// <summary>The controller played; giving another one starts it over from its default state.</summary>
    public RuntimeController? Controller
    {
        get => m_controller;
        set
        {
            if (value == m_controller) return;
            if (value != null && !value.HasState(value.DefaultState))
                throw new ArgumentException($"Controller '{value.Name}' has no default state '{value.DefaultState}'.", nameof(value));
            m_controller = value;
            m_bound = false;
            CurrentState = null;
            IsInTransition = false;
        }
    }

    /// <summary>The state the animator is in or blending to; null until its first update with a controller.</summary>
    public string? CurrentState { get; private set; }
    public bool IsInTransition { get; private set; }

    public void SetTrigger(string name)
    {
        if (!m_triggers.Contains(name)) m_triggers.Add(name);
    }

    public void ResetTrigger(string name) => m_triggers.Remove(name);

    public bool IsTriggerSet(string name) => m_triggers.Contains(name);

    protected override void Update()
    {
        if (m_controller == null) return;
        if (!m_bound) Bind(m_controller);
        if (!IsInTransition && m_triggers.Count > 0) TakeTransition(m_controller);
        if (IsInTransition) Blend(Time.Delta);
    }

    void Bind(RuntimeController controller)
    {
        m_bound = true;
        m_boneNames = controller.CollectBones();
        m_bones = new Transform?[m_boneNames.Count];
        for (int i = 0; i < m_bones.Length; i++)
        {
            m_bones[i] = Find(Transform, m_boneNames[i]);
            if (m_bones[i] == null) Log.Warning($"Animator on '{Name}': controller '{controller.Name}' places '{m_boneNames[i]}', which is not under it.");
        }
        m_targetBones = new int[m_bones.Length];
        m_fromPosition = new Vector3[m_bones.Length];
        m_fromRotation = new Quaternion[m_bones.Length];
        BeginBlend(controller.DefaultState, 0f);
        Blend(0f);
    }

    void TakeTransition(RuntimeController controller)
    {
        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.From == null || t.From == CurrentState) && m_triggers.Remove(t.Trigger))
            {
                BeginBlend(t.To, t.BlendTime);
                return;
            }
        }
    }

    void BeginBlend(string state, float blendTime)
    {
        CurrentState = state;
        m_target = m_controller!.GetPose(state);
        m_blendTime = blendTime;
        m_blendElapsed = 0f;
        IsInTransition = true;
        for (int j = 0; j < m_target.Count; j++)
        {
            int bone = m_boneNames.IndexOf(m_target[j].Bone);
            m_targetBones[j] = bone;
            var t = m_bones[bone];
            if (t == null) continue;
            m_fromPosition[j] = t.LocalPosition;
            m_fromRotation[j] = t.LocalRotation;
        }
    }

    void Blend(float dt)
    {
        m_blendElapsed += dt;
        float k = m_blendTime <= 0f ? 1f : MathF.Min(1f, m_blendElapsed / m_blendTime);
        for (int j = 0; j < m_target.Count; j++)
        {
            var t = m_bones[m_targetBones[j]];
            if (t == null) continue;
            var pose = m_target[j];
            if (pose.Position is { } p) t.LocalPosition = Vector3.Lerp(m_fromPosition[j], p, k);
            if (pose.Rotation is { } r) t.LocalRotation = Quaternion.Slerp(m_fromRotation[j], r, k);
        }
        if (k >= 1f) IsInTransition = false;
    }

    static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
