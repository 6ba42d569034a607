using System.Collections;

namespace Kartapult.Engine;

/// <summary>
/// A component with an enabled switch, the frame callbacks and routines. Only behaviours that override
/// <see cref="Update"/>, <see cref="FixedUpdate"/> or <see cref="LateUpdate"/> are scheduled for them.
/// </summary>
public abstract class Behaviour : Component
{
    bool m_enabled = true;
    internal int m_updateSlot = -1, m_fixedSlot = -1, m_lateSlot = -1;
    internal int m_routineCount;
    internal int m_renderSlot = -1;
    internal readonly BehaviourKind Kind;

    protected Behaviour() => Kind = BehaviourKind.Of(GetType());

    public bool IsStarted { get; internal set; }

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (IsAwake && SceneObject.ActiveInHierarchy && !IsDestroyed) SceneObject.World.SetBehaviourLive(this, value);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnJointBreak(float breakForce) { }
    /// <summary>Particles of a <see cref="ParticleSystem"/> on this object hit <paramref name="other"/> this frame; read them with <see cref="ParticleSystem.GetCollisionEvents"/>.</summary>
    protected virtual void OnParticleCollision(SceneObject other) { }

    /// <summary>Runs <paramref name="routine"/> up to its first wait, then resumes it on later frames while this behaviour is live.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (!IsLive)
        {
            Log.Error($"Routine not started: '{Name}'.{GetType().Name} is inactive or disabled.");
            r.Finish();
            return r;
        }
        SceneObject.World.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (m_routineCount > 0) SceneObject.World.Routines.StopAll(this);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless this behaviour stops first.</summary>
    public Routine Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        return StartRoutine(InvokeAfter(action, delay));
    }

    static IEnumerator InvokeAfter(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        else yield return null;
        action();
    }

    // The engine calls the callbacks through these, so that subclasses anywhere override them as protected.
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnJointBreak(float breakForce) => OnJointBreak(breakForce);
    internal void CallOnParticleCollision(SceneObject other) => OnParticleCollision(other);
}
