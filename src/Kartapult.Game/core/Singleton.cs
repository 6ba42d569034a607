using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>A <see cref="SingleInstance{T}"/> whose absence is an error worth logging when asked for.</summary>
public abstract class Singleton<T> : SingleInstance<T> where T : Singleton<T>
{
    /// <summary>The recorded instance; logs "No Instance " and the type name and returns null when there is none.</summary>
    public static new T? Instance
    {
        get
        {
            if (SingleInstance<T>.Instance is { } instance) return instance;
            Log.Error("No Instance " + typeof(T).Name);
            return null;
        }
    }
}
