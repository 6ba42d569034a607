using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Base of the game's runtimes that each world has one of, made on demand on an object of its own that survives
/// scene loads. Asked for in another world, or after its object was destroyed, a new one is made.
/// </summary>
public abstract class WorldSingleton<T> : Behaviour where T : WorldSingleton<T>, new()
{
    static T? s_instance;
    static World? s_world;

    /// <summary>The current world's instance, if it has made one.</summary>
    protected static T? Existing => s_instance is { IsDestroyed: false } && s_world == World.Current ? s_instance : null;

    /// <summary>The current world's instance, made on an object named <paramref name="objectName"/> when there is none.</summary>
    protected static T GetOrCreate(string objectName)
    {
        if (Existing is { } instance) return instance;
        var obj = new SceneObject(objectName);
        SceneObject.KeepAcrossLoads(obj);
        s_world = World.Current;
        s_instance = obj.AddComponent<T>();
        return s_instance;
    }
}
