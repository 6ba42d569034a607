/*
 * Checks that a world's render lists hold the components that are currently live, without
 * duplicates and without those of another world. Registered turns the mesh renderer list into a
 * set, so the comparisons ignore order, and fails if an entry appears twice. The first test
 * changes renderers in several ways and runs a frame before reading the list.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    static HashSet<MeshRenderer> Registered(World world)
    {
        var list = world.Render.MeshRenderers;
        var set = new HashSet<MeshRenderer>();
        for (int i = 0; i < list.Count; i++) Assert.True(set.Add(list[i]), "a renderer is listed twice");
        return set;
    }

    [Fact]
    public void Renderers_are_listed_exactly_while_they_are_live()
    {
        using var host = new HeadlessHost();
        var renderers = Enumerable.Range(0, 6).Select(i => new SceneObject("r" + i).AddComponent<MeshRenderer>()).ToList();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent).AddComponent<MeshRenderer>();

        // Four ways out of the list are covered: component disabled, object switched off, object
        // destroyed, and parent switched off, which takes the child with it. That leaves 1, 3 and
        // 5.
        renderers[0].Enabled = false;
        renderers[2].SceneObject.SetActive(false);
        SceneObject.Destroy(renderers[4].SceneObject);
        parent.SetActive(false);
        host.RunFrame();
        Assert.Equal(new[] { renderers[1], renderers[3], renderers[5] }.ToHashSet(), Registered(host.World));

        // The repeated assignment must not register the renderer again; Registered would fail on
        // the second entry.
        renderers[0].Enabled = true;
        renderers[0].Enabled = true;
        parent.SetActive(true);
        SceneObject.Destroy(renderers[5]);
        host.RunFrame();
        Assert.Equal(new[] { renderers[0], renderers[1], renderers[3], child }.ToHashSet(), Registered(host.World));
    }

    [Fact]
    public void Each_world_lists_only_its_own_drawables()
    {
        using var first = new HeadlessHost();
        // No world is named here: a new object joins the host created last, so the order of these
        // four statements decides which world owns which label.
        var mine = new SceneObject("a").AddComponent<TextLabel>();
        using var second = new HeadlessHost();
        var theirs = new SceneObject("b").AddComponent<TextLabel>();
        Assert.Equal(1, first.World.Render.TextLabels.Count);
        Assert.Same(mine, first.World.Render.TextLabels[0]);
        Assert.Same(theirs, second.World.Render.TextLabels[0]);
    }
}
