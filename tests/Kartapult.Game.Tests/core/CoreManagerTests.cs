/*
 * Checks how the core manager picks, loads and replaces levels, in template mode, where levels are
 * placed under a game root, and in scene mode, where they are scenes of a build list. TemplateBoot
 * creates a manager with named empty templates and counts its two events; RunUntilPlaced then runs
 * frames until a level stands. Loading takes several frames, so tests run some after each request
 * before they look. The saved level number, the loop counter and the once-per-process flags are
 * static, and a saved level has to be set before the manager loads.
 */
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class CoreManagerTests : GameWorld
{
    /// <summary>
    /// Fields of the test, not of a manager, so the counts add up over several managers in one
    /// test.
    /// </summary>
    int m_initGameTools, m_initScene;

    /// <summary>A template-mode boot scene with <paramref name="count"/> empty level templates "L0", "L1", ...</summary>
    CoreManager TemplateBoot(int count, int loopOffset = 0)
    {
        var core = new SceneObject("CoreManager");
        var manager = core.AddComponent<CoreManager>();
        manager.m_levelType = LevelType.useTemplates;
        manager.m_loopOffset = loopOffset;
        core.AddComponent<AssetContainer>().m_levels = Enumerable.Range(0, count).Select(i => new Template($"L{i}", _ => { })).ToArray();
        // Subscribed before a frame has run, so the events of the first load are counted too.
        manager.InitGameToolsEvent += () => m_initGameTools++;
        manager.InitSceneEvent += () => m_initScene++;
        return manager;
    }

    string RunUntilPlaced(CoreManager core)
    {
        Assert.True(Host.RunUntil(() => core.LevelObject != null, 10));
        return core.LevelObject!.Name;
    }

    /// <summary>
    /// Columns are level count, loop offset, saved level, expected index and loop. Levels count
    /// from 1, so the index is level - 1 until the list ends; after that only the levels from the
    /// offset on repeat. With 10 levels and offset 3 a loop has 7: level 17 gives index 9 in loop
    /// 2, and level 18 starts loop 3 at index 3. Level 0 gives -1, and an empty list leaves the
    /// index unwrapped.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 1, 0, 1)]
    [InlineData(10, 3, 10, 9, 1)]
    [InlineData(10, 3, 11, 3, 2)]
    [InlineData(10, 3, 17, 9, 2)]
    [InlineData(10, 3, 18, 3, 3)]
    [InlineData(5, 0, 6, 0, 2)]
    [InlineData(5, 0, 11, 0, 3)]
    [InlineData(3, 2, 4, 2, 2)]
    [InlineData(3, 2, 5, 2, 3)]
    [InlineData(5, 0, 0, -1, 1)]
    [InlineData(0, 0, 4, 3, 1)]
    public void TheLevelIndexRule(int levels, int loopOffset, int level, int index, int loop)
    {
        var core = TemplateBoot(levels, loopOffset);
        Assert.Equal(index, core.CalcLevelOffset(level, levels));
        // CalcLevelOffset also sets the static loop number, so this has to be read after the call.
        Assert.Equal(loop, CoreManager.LevelLoop);
    }

    /// <summary>
    /// With the offset equal to the count, no level is left to repeat. The result is index 0 plus
    /// an error.
    /// </summary>
    [Fact]
    public void ALoopOffsetNotBelowTheLevelCountIsReportedInsteadOfLoopingForever()
    {
        var core = TemplateBoot(3, 3);
        Assert.Equal(0, core.CalcLevelOffset(4, 3));
        Assert.Contains(Errors, e => e.Contains("loop offset 3"));
    }

    [Theory]
    [InlineData(1, "L0", 1)]
    [InlineData(11, "L3", 2)]
    [InlineData(18, "L3", 3)]
    [InlineData(0, "L0", 1)]
    public void TemplateModePlacesTheChosenTemplateUnderTheGameRoot(int savedLevel, string placed, int loop)
    {
        SaveData.Level = savedLevel;
        var core = TemplateBoot(10, 3);
        Assert.Equal(placed, RunUntilPlaced(core));
        Assert.Equal("GAME", core.LevelObject!.Parent!.Name);
        Assert.Null(core.LevelObject.Parent.Parent);
        Assert.Equal(loop, CoreManager.LevelLoop);
        Assert.Equal(placed, core.GetLevelName());
        Assert.Equal(10, core.GetLevelsAmount());
    }

    [Fact]
    public void ServicesStartOncePerProcessAndEveryLevelIsAnnounced()
    {
        var core = TemplateBoot(3);
        RunUntilPlaced(core);
        var first = core.LevelObject;
        core.LoadNextLevel();
        Host.RunFrames(3);
        Assert.True(first!.IsDestroyed);
        Assert.Equal("L1", core.LevelObject!.Name);
        // Game tools start once, while the scene event fires for each level placed: twice here,
        // and a third time after the second manager below.
        Assert.Equal((1, 2), (m_initGameTools, m_initScene));
        Assert.Equal(1, Interaction.GameSessionNum);

        // A boot component of a later scene in the same process starts nothing again.
        SceneObject.Destroy(core.SceneObject);
        // One frame lets the destruction take effect before the next manager appears.
        Host.RunFrame();
        var again = TemplateBoot(3);
        RunUntilPlaced(again);
        Assert.Equal((1, 3), (m_initGameTools, m_initScene));
        Assert.Equal(1, Interaction.GameSessionNum);
        Assert.Single(Infos, i => i.StartsWith("App tracking"));
        Assert.Single(Errors, e => e == "No Notifications Manager");
    }

    /// <summary>
    /// The second request arrives one frame after the first, while that load is still under way. A
    /// single child under the game root shows that the two did not both place a level.
    /// </summary>
    [Fact]
    public void ALoadDuringALoadPlacesOneLevel()
    {
        var core = TemplateBoot(3);
        RunUntilPlaced(core);
        core.LoadLevel();
        Host.RunFrame();
        core.LoadLevel();
        Host.RunFrames(4);
        var game = core.LevelObject!.Parent!;
        Assert.Equal(1, game.Transform.ChildCount);
    }

    [Fact]
    public void ResetEmptiesTheStoreAndReloadsTheFirstLevel()
    {
        SaveData.Level = 3;
        SaveData.LevelCount = 7;
        var core = TemplateBoot(5);
        Assert.Equal("L2", RunUntilPlaced(core));
        core.Reset();
        Host.RunFrames(3);
        Assert.Equal("L0", core.LevelObject!.Name);
        Assert.Contains("Reset", Infos);
        Assert.Equal(0, SaveData.LevelCount);
        // The key must be gone, not merely rewritten with its default value.
        Assert.False(Store.HasKey("game_level"));
    }

    /// <summary>
    /// The saved number does go down to 0, although the first level is placed again.
    /// </summary>
    [Fact]
    public void ThePreviousLevelOfLevelOneIsLevelZero()
    {
        var core = TemplateBoot(5);
        RunUntilPlaced(core);
        core.LoadPrevLevel();
        Host.RunFrames(3);
        Assert.Equal(0, SaveData.Level);
        Assert.Equal("L0", core.LevelObject!.Name);
    }

    /// <summary>
    /// Scene 0 is the boot scene, so five level scenes remain, numbered 1 to 5. Level 7 wraps to
    /// the second of them, scene 2, and level 0 falls back to scene 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void SceneModeLoadsTheLevelSceneOfTheSavedLevel(int savedLevel, int scene)
    {
        SaveData.Level = savedLevel;
        var built = new List<string>();
        var recipes = Enumerable.Range(0, 6).Select(i => new SceneRecipe($"S{i}", () => built.Add($"S{i}"))).ToArray();
        // Replaces the plain recipe at 0 with one that creates the manager and marks its scene as
        // the boot scene.
        recipes[0] = new SceneRecipe("S0", () =>
        {
            built.Add("S0");
            var core = new SceneObject("CoreManager").AddComponent<CoreManager>();
            core.m_isZeroScene = true;
        });
        Host.World.Scenes.SetBuildList(recipes);
        Host.World.Scenes.LoadScene(0);
        Host.RunFrames(4);
        Assert.Equal($"S{scene}", Host.World.Scenes.ActiveSceneName);
        // The exact list also proves that no other scene was built on the way.
        Assert.Equal(new[] { "S0", $"S{scene}" }, built);
        Assert.True(CoreManager.IsZeroSceneLoaded);
    }

    [Fact]
    public void LevelZeroFromALevelSceneLoadsTheBootSceneWhichGoesOnToTheFirstLevel()
    {
        SaveData.Level = 0;
        var recipes = new[]
        {
            new SceneRecipe("Boot", () => new SceneObject("CoreManager").AddComponent<CoreManager>().m_isZeroScene = true),
            new SceneRecipe("Level", () => new SceneObject("CoreManager").AddComponent<CoreManager>()),
            new SceneRecipe("Level 2", () => new SceneObject("CoreManager").AddComponent<CoreManager>()),
        };
        Host.World.Scenes.SetBuildList(recipes);
        Host.World.Scenes.LoadScene(1);
        Host.RunFrames(2);
        // The game starts directly in a level scene here. Level 0 sends it to the boot scene after
        // one frame, and that scene's own manager then reports the error and moves on to the first
        // level.
        Core.LoadLevel();
        Host.RunFrame();
        Assert.Equal("Boot", Host.World.Scenes.ActiveSceneName);
        Host.RunFrames(3);
        Assert.Equal("Level", Host.World.Scenes.ActiveSceneName);
        Assert.Contains(Errors, e => e.Contains("level 0 has no level scene"));
    }

    [Fact]
    public void WithoutLevelTemplatesNothingIsPlacedAndThatIsReported()
    {
        var core = TemplateBoot(0);
        Host.RunFrames(3);
        Assert.Null(core.LevelObject);
        Assert.Contains(Errors, e => e.Contains("no level to load"));
        // The scene event announces a placed level, so it must not fire when there is none.
        Assert.Equal(0, m_initScene);
    }
}
