/*
 * Checks scene loading and object lookup in a headless world. Scenes are recipes in a build list,
 * and loading one by index replaces the current objects at the end of the frame, except those
 * marked to be kept.
 */
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_replaces_everything_but_kept_objects()
    {
        using var host = new HeadlessHost();
        SceneObject? kept = null;
        host.World.Scenes.SetBuildList(
            new SceneRecipe("Boot", () => { kept = new SceneObject("services"); SceneObject.KeepAcrossLoads(kept); new SceneObject("menu"); }),
            new SceneRecipe("Level", () => new SceneObject("ramp")));
        host.World.Scenes.LoadScene(0);
        host.RunFrame();
        Assert.Equal("Boot", host.World.Scenes.ActiveSceneName);
        var menu = SceneObject.Find("menu");
        Assert.NotNull(menu);

        host.World.Scenes.LoadScene(1);
        Assert.False(menu!.IsDestroyed);   // the load waits for the frame end
        host.RunFrame();
        Assert.True(menu.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        Assert.NotNull(SceneObject.Find("ramp"));
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        // The list holds two scenes, so 2 is the first index out of range, and it is refused at
        // the call rather than at the frame end.
        Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadScene(2));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_matches_tags()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a") { Tag = "Player" };
        var b = new SceneObject("b", a);
        Assert.Same(b, SceneObject.Find("b"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        a.SetActive(false);
        // The object "b" is itself active; its inactive parent is what hides it.
        Assert.Null(SceneObject.Find("b"));
    }
}
