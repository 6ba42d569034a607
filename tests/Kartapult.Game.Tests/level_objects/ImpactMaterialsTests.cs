/*
 * Instantiates prop templates by name and checks which impact material ImpactMaterials.Of reads
 * from the resulting object.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.level_objects;

public sealed class ImpactMaterialsTests
{
    readonly HeadlessHost m_host = new();

    public static TheoryData<string, ImpactMaterial> Props => new()
    {
        { "crate", ImpactMaterial.wood }, { "brick_wall", ImpactMaterial.brick }, { "glass_pane", ImpactMaterial.glass },
        { "barrel", ImpactMaterial.metal }, { "hay_bale", ImpactMaterial.soft }, { "cones", ImpactMaterial.soft },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void EachPropSoundsLikeWhatItIsMadeOf(string kind, ImpactMaterial material)
    {
        // The template is looked up by its Name among the public fields of PropTemplates, not by
        // field name. Single throws if no template or more than one bears that name.
        var template = typeof(PropTemplates).GetFields().Select(f => f.GetValue(null)).OfType<Template>().Single(t => t.Name == kind);
        Assert.Equal(material, ImpactMaterials.Of(SceneObject.Instantiate(template)));
    }
}
