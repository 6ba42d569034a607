/*
 * Ties components, hierarchy and physics messages together for one object, while World does the
 * scheduling and the component callbacks. Activity flows down the tree: SetActive or a new parent
 * leads to RefreshActive, which stores the result in ActiveInHierarchy and tells World about each
 * component affected. Destroy only schedules; DestroyNow later marks and switches off the whole
 * tree before it destroys components. Component lookups skip destroyed components, and messages go
 * to behaviours in the order they were added.
 */
using System.Numerics;

namespace Kartapult.Engine;

/// <summary>An object of the scene: a name, tag and layer, a transform, components and children.</summary>
public sealed class SceneObject
{
    readonly List<Component> m_components = new();
    /// <summary>Behaviours here that take trigger stay messages, so that the many stays of resting props cost nothing elsewhere.</summary>
    int m_triggerStayListeners;
    bool m_activeSelf = true;
    int m_layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        // A new object starts as an active root. ActiveInHierarchy is set directly, since there
        // are no components to tell yet, and the parent comes last, when the transform exists.
        World = World.Current ?? throw new InvalidOperationException("No world: create a host before scene objects.");
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform(this);
        World.AddRoot(this);
        ActiveInHierarchy = true;
        if (parent != null) Transform.SetParent(parent.Transform, false);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => m_components;
    /// <summary><see cref="Components"/> without the interface, for walks that visit every object each frame.</summary>
    internal List<Component> ComponentList => m_components;
    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    public SceneObject? Parent => Transform.Parent?.SceneObject;
    internal bool KeptAcrossLoads { get; set; }

    public int Layer
    {
        get => m_layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentException($"Layer must be 0..31, got {value}.", nameof(value));
            m_layer = value;
        }
    }

    public override string ToString() => Name;

    public void SetActive(bool active)
    {
        // A destroyed object cannot be switched on again.
        if (m_activeSelf == active || IsDestroyed) return;
        m_activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        // The component joins the list only after its constructor returns, so a lookup made inside
        // the constructor does not find it. It is listed and counted before World hears of it.
        var c = Component.Create<T>(this);
        m_components.Add(c);
        if (c is Behaviour { Kind.HasTriggerStay: true }) m_triggerStayListeners++;
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and disabled
    /// behaviours count as well.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole branch, itself included, even when the match sits on
        // this very object.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Only the outer call clears the list; the recursion goes through CollectInChildren, which
        // would otherwise lose what earlier objects added.
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Inactive objects are searched too, unlike in GetComponentInChildren by default.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Places a copy of <paramref name="template"/>; its tree is awake and enabled when this returns.</summary>
    public static SceneObject Instantiate(Template template, SceneObject? parent = null) =>
        World.Current.Instantiate(template, parent, null, default);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        World.Current.Instantiate(template, parent, position, rotation);

    /// <summary>Destroys the object and its children at the end of this frame, or at the first frame end after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.ScheduleDestroy(obj, null, delay);
    }

    /// <summary>Removes the component at the end of this frame, or at the first frame end after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        component.SceneObject.World.ScheduleDestroy(null, component, delay);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> through scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        // The flag goes on whatever object is the root at this moment, so attach the object to its
        // parent before calling.
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.KeptAcrossLoads = true;
    }

    /// <summary>The first active object of that name, searched from the roots depth-first.</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindObject(o => o.Tag == tag);

    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// Recomputes activity from the object's own switch and its parent's state, so the parent must
    /// be up to date first.
    /// </summary>
    internal void RefreshActive()
    {
        bool now = !IsDestroyed && m_activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        // Stops where nothing changes. If A is switched on and its child B has its own switch off,
        // B stays inactive and the objects below it are not visited.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Index loops, because a foreach would throw if a callback added a component meanwhile.
        for (int i = 0; i < m_components.Count; i++) World.OnActiveChanged(m_components[i], now);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;   // RefreshActive now switches the tree off
        // The order matters: the whole tree is marked and inactive before the first component is
        // destroyed, and the links between objects last until the components are gone.
        RefreshActiveForDestroy();
        DestroyTree();
        Transform.DetachForDestroy();
    }

    /// <summary>
    /// Unlike RefreshActive, this goes into branches that were inactive already, since their
    /// objects need the IsDestroyed mark too.
    /// </summary>
    void RefreshActiveForDestroy()
    {
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            for (int i = 0; i < m_components.Count; i++) World.OnActiveChanged(m_components[i], false);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // With this mark, a DestroyNow on the child itself returns at once, so its components
            // are not destroyed twice.
            child.IsDestroyed = true;
            child.RefreshActiveForDestroy();
        }
    }

    void DestroyTree()
    {
        // Children go before their parent's components, the last child first, so a component being
        // destroyed still has its ancestors' components in place.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyTree();
        // Needs the list to keep its length: removing an entry during this forward loop would skip
        // the next one.
        for (int i = 0; i < m_components.Count; i++) World.DestroyComponent(m_components[i], false);
    }

    internal void RemoveComponent(Component c)
    {
        // The counter falls only if the component was really in the list, so a repeated removal
        // cannot bring it below the true number.
        if (m_components.Remove(c) && c is Behaviour { Kind.HasTriggerStay: true }) m_triggerStayListeners--;
    }

    /// <summary>
    /// Kept as static delegates that capture nothing, so sending a message allocates no closure.
    /// Each cast must match the argument type of its Send method below.
    /// </summary>
    static readonly Action<Behaviour, object> s_triggerEnter = static (b, o) => b.CallOnTriggerEnter((Collider)o);
    static readonly Action<Behaviour, object> s_triggerStay = static (b, o) => b.CallOnTriggerStay((Collider)o);
    static readonly Action<Behaviour, object> s_triggerExit = static (b, o) => b.CallOnTriggerExit((Collider)o);
    static readonly Action<Behaviour, object> s_collisionEnter = static (b, o) => b.CallOnCollisionEnter((Collision)o);
    static readonly Action<Behaviour, object> s_collisionExit = static (b, o) => b.CallOnCollisionExit((Collision)o);
    static readonly Action<Behaviour, object> s_particleCollision = static (b, o) => b.CallOnParticleCollision((SceneObject)o);

    internal void SendTriggerEnter(Collider other) => Send(s_triggerEnter, other);
    internal void SendTriggerStay(Collider other)
    {
        if (m_triggerStayListeners > 0) Send(s_triggerStay, other);
    }
    internal void SendTriggerExit(Collider other) => Send(s_triggerExit, other);
    internal void SendCollisionEnter(Collision collision) => Send(s_collisionEnter, collision);
    internal void SendCollisionExit(Collision collision) => Send(s_collisionExit, collision);
    internal void SendParticleCollision(SceneObject other) => Send(s_particleCollision, other);

    /// <summary>
    /// Has its own loop because a float passed through Send's object parameter would be boxed.
    /// </summary>
    internal void SendJointBreak(float breakForce)
    {
        for (int i = 0; i < m_components.Count && !IsDestroyed; i++)
        {
            if (m_components[i] is not Behaviour { IsDestroyed: false } b) continue;
            try { b.CallOnJointBreak(breakForce); }
            catch (Exception e) { Log.Error($"OnJointBreak of '{Name}'.{b.GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>Physics messages reach every behaviour of the object, enabled or not, until it is destroyed.</summary>
    void Send(Action<Behaviour, object> message, object arg)
    {
        // Count and IsDestroyed are checked before each call, since a handler may add components
        // or bring down the object. A handler that throws is logged, and the behaviours after it
        // still get the message.
        for (int i = 0; i < m_components.Count && !IsDestroyed; i++)
        {
            if (m_components[i] is not Behaviour { IsDestroyed: false } b) continue;
            try { message(b, arg); }
            catch (Exception e) { Log.Error($"Physics message to '{Name}'.{b.GetType().Name} failed: {e}"); }
        }
    }
}
