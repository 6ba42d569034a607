using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Tells a prop's <see cref="ImpactMaterial"/> from the name of the material it is drawn in.</summary>
public static class ImpactMaterials
{
    public const int c_count = 5;

    static readonly (string word, ImpactMaterial material)[] s_words =
    [
        ("brick", ImpactMaterial.brick), ("stone", ImpactMaterial.brick), ("concrete", ImpactMaterial.brick),
        ("glass", ImpactMaterial.glass), ("neon", ImpactMaterial.glass),
        ("steel", ImpactMaterial.metal), ("metal", ImpactMaterial.metal), ("machine", ImpactMaterial.metal),
        ("drone", ImpactMaterial.metal), ("turbine", ImpactMaterial.metal), ("red", ImpactMaterial.metal), ("paint tin", ImpactMaterial.metal),
        ("hay", ImpactMaterial.soft), ("burlap", ImpactMaterial.soft), ("plaid", ImpactMaterial.soft),
        ("cone", ImpactMaterial.soft), ("ball", ImpactMaterial.soft), ("spectator", ImpactMaterial.soft),
    ];

    static readonly List<MeshRenderer> s_renderers = new();

    /// <summary>The material of the first drawn part of <paramref name="obj"/>'s hierarchy whose name tells one; wood when none does.</summary>
    public static ImpactMaterial Of(SceneObject obj)
    {
        obj.GetComponentsInChildren(s_renderers);
        foreach (var renderer in s_renderers)
            foreach (var (word, material) in s_words)
                if (renderer.Material.Name.Contains(word, StringComparison.OrdinalIgnoreCase)) return material;
        return ImpactMaterial.wood;
    }
}
