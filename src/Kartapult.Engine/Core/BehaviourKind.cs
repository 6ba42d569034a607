/*
 * Caches, by type, which callbacks a behaviour overrides, so that Behaviour's constructor can call
 * Of for each instance without repeating the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kartapult.Engine;

/// <summary>Which frame callbacks and messages a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    static readonly ConcurrentDictionary<Type, BehaviourKind> s_kinds = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart, HasTriggerStay;

    public static BehaviourKind Of(Type type) => s_kinds.GetOrAdd(type, static t => new BehaviourKind
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasStart = Overrides(t, "Start"),
        HasTriggerStay = Overrides(t, "OnTriggerStay", typeof(Collider)),
    });

    /// <summary>
    /// GetMethod finds the most derived method, so a DeclaringType of Behaviour means nothing
    /// overrides it. The name and parameters must match a method of Behaviour; otherwise the result
    /// is null and this throws.
    /// </summary>
    static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)!.DeclaringType != typeof(Behaviour);
}
