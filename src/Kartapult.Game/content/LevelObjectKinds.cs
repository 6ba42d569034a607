/*
 * Holds the table of kinds by name, filled once by the static constructor, which hands Add to each
 * Register method. A kind found here prepares an entry once, and the action it returns then builds
 * the object on each placement.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The prop and trigger kinds that level files may name.</summary>
public static class LevelObjectKinds
{
    /// <summary>
    /// Ordinal keys match exactly, so "Block" does not find "block".
    /// </summary>
    static readonly Dictionary<string, LevelObjectKind> s_kinds = new(StringComparer.Ordinal);

    static LevelObjectKinds()
    {
        Add(new LevelObjectKind("block", PrepareBlock));
        CourseObjectKinds.Register(Add);
        CoinObjectKinds.Register(Add);
        MovingObjectKinds.Register(Add);
        EffectObjectKinds.Register(Add);
    }

    public static IEnumerable<string> Names => s_kinds.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// On a miss kind is null despite its type, so read it only after a true result.
    /// </summary>
    public static bool TryGet(string name, out LevelObjectKind kind) => s_kinds.TryGetValue(name, out kind!);

    /// <summary>
    /// Throws on a name already taken, which makes the whole type fail to initialize.
    /// </summary>
    static void Add(LevelObjectKind kind) => s_kinds.Add(kind.Name, kind);

    /// <summary>A fixed lit box: scenery and obstacles. Settings: "size" [x, y, z] metres, "color".</summary>
    static Action<SceneObject> PrepareBlock(LevelObjectData data)
    {
        Vector3 size = data.Settings.Vec3("size", LevelLimits.c_maxSize, Vector3.One);
        if (size.X < LevelLimits.c_minSize || size.Y < LevelLimits.c_minSize || size.Z < LevelLimits.c_minSize)
            throw data.Settings.Fail("size", FormattableString.Invariant($"must be at least {LevelLimits.c_minSize} on every axis, got {size}"));
        var material = new Material("Block", data.Settings.Color("color", new Color(0.6f, 0.6f, 0.65f)));
        return level =>
        {
            var block = data.CreateObject(level);
            block.AddComponent<MeshRenderer>().Material = material;
            // Multiplies, so a scale already set by CreateObject is kept.
            block.Transform.LocalScale *= size;
            block.AddComponent<BoxCollider>();
        };
    }
}
