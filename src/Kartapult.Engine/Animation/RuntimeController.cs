namespace Kartapult.Engine;

/// <summary>
/// A set of named poses (states) and the triggers that move between them; <see cref="Animator"/>s play it and
/// several may share one. States hold the local placement of named transforms under the animator's object.
/// </summary>
public sealed class RuntimeController
{
    readonly Dictionary<string, BonePose[]> m_states = new();
    readonly List<AnimatorTransition> m_transitions = new();

    public RuntimeController(string name, string defaultState)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        DefaultState = defaultState ?? throw new ArgumentNullException(nameof(defaultState));
    }

    public string Name { get; }
    public string DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    public RuntimeController AddState(string name, params BonePose[] pose)
    {
        ArgumentNullException.ThrowIfNull(name);
        pose ??= [];
        for (int i = 0; i < pose.Length; i++)
            for (int j = 0; j < i; j++)
                if (pose[j].Bone == pose[i].Bone)
                    throw new ArgumentException($"Controller '{Name}', state '{name}' places '{pose[i].Bone}' twice.", nameof(pose));
        if (!m_states.TryAdd(name, pose))
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        return this;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state.</summary>
    public RuntimeController AddTransition(string? from, string trigger, string to, float blendTime = 0.25f)
    {
        if (from != null && !m_states.ContainsKey(from)) throw new ArgumentException($"Controller '{Name}' has no state '{from}'.", nameof(from));
        if (!m_states.ContainsKey(to)) throw new ArgumentException($"Controller '{Name}' has no state '{to}'.", nameof(to));
        ArgumentNullException.ThrowIfNull(trigger);
        if (!(blendTime >= 0f)) throw new ArgumentException($"Blend time must be >= 0, got {blendTime}.", nameof(blendTime));
        m_transitions.Add(new AnimatorTransition(from, trigger, to, blendTime));
        return this;
    }

    public bool HasState(string name) => m_states.ContainsKey(name);

    public IReadOnlyList<BonePose> GetPose(string state) =>
        m_states.TryGetValue(state, out var pose) ? pose : throw new ArgumentException($"Controller '{Name}' has no state '{state}'.", nameof(state));

    /// <summary>Every bone name any state places, once each.</summary>
    internal List<string> CollectBones()
    {
        var names = new List<string>();
        foreach (var pose in m_states.Values)
            foreach (var b in pose)
                if (!names.Contains(b.Bone)) names.Add(b.Bone);
        return names;
    }
}
