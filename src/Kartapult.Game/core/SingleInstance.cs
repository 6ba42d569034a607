using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Base of components of which the scene holds one, looked up quietly. The instance is recorded in the
/// constructor, so that any component's creation callback can reach it whatever the creation order, and again
/// when it wakes; once it is destroyed, or another world is current, there is none until another is made.
/// </summary>
public abstract class SingleInstance<T> : Behaviour where T : SingleInstance<T>
{
    static T? s_instance;

    protected SingleInstance() => s_instance = (T)this;

    /// <summary>The recorded instance, or null when there is none or it belongs to a world that is no longer current.</summary>
    public static T? Instance => s_instance is { IsDestroyed: false } instance && instance.World == World.Current ? instance : null;

    /// <summary>Whether a live instance is recorded.</summary>
    public static bool HasInstance => Instance != null;

    /// <summary>Whether this component is the recorded instance.</summary>
    protected bool IsInstance => s_instance == this;

    protected override void Awake() => s_instance = (T)this;

    protected override void OnDestroy()
    {
        if (IsInstance) s_instance = null;
    }
}
