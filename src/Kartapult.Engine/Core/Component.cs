namespace Kartapult.Engine;

/// <summary>
/// A part of a scene object. Components are made only by <see cref="SceneObject.AddComponent{T}"/>;
/// the owner is known already inside the constructor.
/// </summary>
public abstract class Component
{
    [ThreadStatic] static SceneObject? s_constructingOwner;

    protected Component()
    {
        SceneObject = s_constructingOwner
            ?? throw new InvalidOperationException($"{GetType().Name} must be created with SceneObject.AddComponent.");
        s_constructingOwner = null;
    }

    public SceneObject SceneObject { get; }

    /// <summary>The world this component lives in, with its input, clocks, physics, scenes, preferences and audio.</summary>
    public World World => SceneObject.World;
    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool IsAwake { get; set; }

    protected virtual void Awake() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal static T Create<T>(SceneObject owner) where T : Component, new()
    {
        s_constructingOwner = owner;
        try { return new T(); }
        finally { s_constructingOwner = null; }
    }

    /// <summary>Live: awake, on an object active in the hierarchy, and enabled if it is a behaviour.</summary>
    public bool IsLive { get; private set; }

    internal void SetLive(bool live)
    {
        if (IsLive == live) return;
        IsLive = live;
        OnLiveChanged(live);
    }

    /// <summary>Engine components (bodies, colliders, renderers) hook into the world here.</summary>
    internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once when the component is destroyed, after it stopped being live (or if it never was).</summary>
    internal virtual void OnDestroying() { }

    // The engine calls the callbacks through these, so that subclasses anywhere override them as protected.
    internal void CallAwake() => Awake();
    internal void CallOnDestroy() => OnDestroy();
}
