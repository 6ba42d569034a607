using System.Numerics;

namespace Kartapult.Engine;

/// <summary>
/// Everything one host runs: scene objects, clocks, routines, physics, input. Single-threaded.
/// <see cref="RunFrame"/> runs one frame in a fixed order (see docs/architecture.md).
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Physics steps a frame may run at most; a slower frame drops the rest of its time.</summary>
    public const int c_maxStepsPerFrame = 8;

    readonly List<SceneObject> m_roots = new();
    readonly BehaviourSchedule m_update = new(ScheduleKind.Update);
    readonly BehaviourSchedule m_fixedUpdate = new(ScheduleKind.FixedUpdate);
    readonly BehaviourSchedule m_lateUpdate = new(ScheduleKind.LateUpdate);
    readonly List<Behaviour> m_pendingStart = new();
    readonly List<Component> m_deferredWake = new();
    readonly List<PendingDestroy> m_pendingDestroy = new(64);   // a flight's taken coins and loose pieces, without growing
    int m_deferDepth;
    double m_accumulator;
    int m_nextParticleSeed = 1;
    [ThreadStatic] static World? t_current;
    static World? s_last;

    public World()
    {
        MakeCurrent();
        Time = new Clock();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
    }

    /// <summary>
    /// The world whose frame runs on this thread, or that was made or made current last on it; on a thread that never
    /// had one (a worker), the last world made current anywhere. One world per thread lets test cases run side by side.
    /// </summary>
    public static World Current => t_current ?? s_last!;

    public Clock Time { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>
    /// False when no picture of this world is ever made (a headless run of the app): work whose only use is what
    /// is drawn may then be left out. What the game decides must never depend on it.
    /// </summary>
    public bool IsDrawn { get; set; } = true;
    /// <summary>The saved state; for now one store serves the process (<see cref="ProcessState"/>).</summary>
    public IPreferencesStore Preferences => ProcessState.Current.Preferences;
    /// <summary>Where audio sources sound; for now one backend serves the process.</summary>
    public IAudioBackend Audio => ProcessState.Current.Audio;
    internal RoutineScheduler Routines { get; }
    /// <summary>The enabled renderers, labels, particle systems and lights, for the drawing backend.</summary>
    internal RenderRegistry Render { get; } = new();
    /// <summary>Enabled UI event systems in the order they were enabled.</summary>
    internal List<EventSystem> EventSystems { get; } = new();
    public IReadOnlyList<SceneObject> Roots => m_roots;

    /// <summary>Routes this frame's pointer to the UI; set by the UI event system.</summary>
    internal Action? UiDispatch { get; set; }

    public event Action? FrameEndEvent;

    /// <summary>Behaviours scheduled for Update; exposed for diagnostics.</summary>
    public int UpdateCount => m_update.Count;

    public void MakeCurrent()
    {
        t_current = this;
        s_last = this;
    }

    /// <summary>
    /// Frees the physics world's unmanaged memory. The world runs no more frames and casts no more rays after this;
    /// objects may still be destroyed.
    /// </summary>
    public void Dispose() => Physics.Dispose();

    public void RunFrame(float realDelta)
    {
        if (t_current != this) MakeCurrent();
        Input.BeginFrame(realDelta);
        Time.Advance(realDelta);
        RunPhysicsSteps();
        UiDispatch?.Invoke();
        RunPendingStarts();
        m_update.Run();
        Routines.Resume();
        m_lateUpdate.Run();
        EndFrame();
    }

    void RunPhysicsSteps()
    {
        m_accumulator += Time.Delta;
        int steps = 0;
        while (m_accumulator >= Time.PhysicsStep * 0.9999 && steps < c_maxStepsPerFrame)
        {
            float step = Time.PhysicsStep;
            m_accumulator = Math.Max(0.0, m_accumulator - step);
            steps++;
            RunPendingStarts();
            Time.InFixedStep = true;
            m_fixedUpdate.Run();
            try { Physics.Step(step); }
            catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
            Time.InFixedStep = false;
            Routines.AfterPhysicsStep();
        }
        if (steps == c_maxStepsPerFrame) m_accumulator = Math.Min(m_accumulator, Time.PhysicsStep);
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < m_pendingStart.Count; i++)
        {
            var b = m_pendingStart[i];
            if (!b.IsLive || b.IsStarted) continue;
            b.IsStarted = true;
            try { b.CallStart(); }
            catch (Exception e) { Log.Error($"Start of '{b.Name}'.{b.GetType().Name} failed: {e}"); }
        }
        m_pendingStart.Clear();
    }

    void EndFrame()
    {
        for (int i = 0; i < m_pendingDestroy.Count; i++)
        {
            var d = m_pendingDestroy[i];
            if (d.Due > Time.GameTimePrecise) continue;
            m_pendingDestroy[i] = default;
            if (d.Object != null) d.Object.DestroyNow();
            else if (d.Component != null) DestroyComponent(d.Component, true);
        }
        m_pendingDestroy.RemoveAll(static d => d.Object == null && d.Component == null);
        Scenes.ApplyPendingLoad();
        FrameEndEvent?.Invoke();
    }

    internal void ScheduleDestroy(SceneObject? obj, Component? component, float delay) =>
        m_pendingDestroy.Add(new PendingDestroy(obj, component, Time.GameTimePrecise + Math.Max(0f, delay)));

    /// <summary>Seeds of the particle systems, in the order they are made in this world, so runs repeat.</summary>
    internal int NextParticleSeed() => m_nextParticleSeed++;

    internal void AddRoot(SceneObject o) => m_roots.Add(o);
    internal void RemoveRoot(SceneObject o) => m_roots.Remove(o);

    internal SceneObject Instantiate(Template template, SceneObject? parent, Vector3? position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent is { IsDestroyed: true })
            throw new ArgumentException($"Cannot place '{template.Name}' under destroyed object '{parent.Name}'.", nameof(parent));
        SceneObject? root = null;
        BuildDeferred(() =>
        {
            root = new SceneObject(template.Name, parent);
            try { template.Build(root); }
            catch
            {
                root.DestroyNow();
                throw;
            }
            if (position.HasValue) root.Transform.SetPositionAndRotation(position.Value, rotation);
        });
        return root!;
    }

    /// <summary>Runs <paramref name="build"/> with Awake and OnEnable held back until it has built everything.</summary>
    internal void BuildDeferred(Action build)
    {
        m_deferDepth++;
        try { build(); }
        finally
        {
            if (--m_deferDepth == 0) WakeDeferred();
        }
    }

    void WakeDeferred()
    {
        for (int i = 0; i < m_deferredWake.Count; i++)
        {
            var c = m_deferredWake[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Wake(c);
        }
        m_deferredWake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (m_deferDepth > 0) m_deferredWake.Add(c);
        else if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            try { c.CallAwake(); }
            catch (Exception e) { Log.Error($"Awake of '{c.Name}'.{c.GetType().Name} failed: {e}"); }
        }
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c is Behaviour b) { if (b.Enabled) SetBehaviourLive(b, true); }
        else c.SetLive(true);
    }

    internal void OnActiveChanged(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            if (!active) return;
            if (m_deferDepth > 0) m_deferredWake.Add(c);
            else Wake(c);
            return;
        }
        if (c is Behaviour b)
        {
            if (b.Enabled) SetBehaviourLive(b, active);
        }
        else c.SetLive(active);
    }

    internal void SetBehaviourLive(Behaviour b, bool live)
    {
        if (b.IsLive == live) return;
        b.SetLive(live);
        if (live)
        {
            if (b.Kind.HasUpdate) m_update.Add(b);
            if (b.Kind.HasFixedUpdate) m_fixedUpdate.Add(b);
            if (b.Kind.HasLateUpdate) m_lateUpdate.Add(b);
            if (!b.IsStarted)
            {
                if (b.Kind.HasStart) m_pendingStart.Add(b);
                else b.IsStarted = true;
            }
            try { b.CallOnEnable(); }
            catch (Exception e) { Log.Error($"OnEnable of '{b.Name}'.{b.GetType().Name} failed: {e}"); }
        }
        else
        {
            m_update.Remove(b);
            m_fixedUpdate.Remove(b);
            m_lateUpdate.Remove(b);
            try { b.CallOnDisable(); }
            catch (Exception e) { Log.Error($"OnDisable of '{b.Name}'.{b.GetType().Name} failed: {e}"); }
            b.StopAllRoutines();
        }
    }

    /// <summary>Switches the component off and calls OnDestroy; <paramref name="detach"/> also removes it from its object.</summary>
    internal void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) SetBehaviourLive(b, false);
        else c.SetLive(false);
        c.OnDestroying();
        if (c.IsAwake)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Log.Error($"OnDestroy of '{c.Name}'.{c.GetType().Name} failed: {e}"); }
        }
        c.IsDestroyed = true;
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    internal void DestroyAllExceptKept()
    {
        for (int i = m_roots.Count - 1; i >= 0; i--)
        {
            if (i >= m_roots.Count) continue;
            var root = m_roots[i];
            if (!root.KeptAcrossLoads) root.DestroyNow();
        }
    }

    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var root in m_roots)
        {
            var found = FindIn(root, match);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double Due);
}
