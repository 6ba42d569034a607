using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Base of the scene-wide single-instance components. The instance is recorded in the constructor, so
/// that it can be reached from any component's creation callback whatever the creation order, and again
/// when the component is created.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? s_instance;

    protected Singleton() => s_instance = (T)this;

    /// <summary>The recorded instance; logs "No Instance " and the type name and returns null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (s_instance is { IsDestroyed: false })
                return s_instance;
            Log.Error("No Instance " + typeof(T).Name);
            return null;
        }
    }

    /// <summary>Whether a live instance is recorded, without logging.</summary>
    public static bool HasInstance => s_instance is { IsDestroyed: false };

    protected override void Awake() => s_instance = (T)this;
}
