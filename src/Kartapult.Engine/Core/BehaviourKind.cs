using System.Reflection;

namespace Kartapult.Engine;

/// <summary>Which frame callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    static readonly Dictionary<Type, BehaviourKind> s_kinds = new();

    public bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart;

    public static BehaviourKind Of(Type type)
    {
        if (s_kinds.TryGetValue(type, out var kind)) return kind;
        kind = new BehaviourKind
        {
            HasUpdate = Overrides(type, "Update"),
            HasFixedUpdate = Overrides(type, "FixedUpdate"),
            HasLateUpdate = Overrides(type, "LateUpdate"),
            HasStart = Overrides(type, "Start"),
        };
        s_kinds[type] = kind;
        return kind;
    }

    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
}
