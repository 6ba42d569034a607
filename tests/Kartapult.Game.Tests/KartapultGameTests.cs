/*
 * Boots the whole game in a headless world and checks what a player would meet: the first level,
 * saved counters, start options, user settings, the restart key and the data directory. BootGame
 * from the base class does the waiting, so when it returns a level has started and the fade has
 * let go of the pointer. Tests that need files on disk pass m_dataDir; the others keep preferences
 * in the in-memory Store. Settings or stored values must be in place before BootGame is called,
 * because the boot is what reads them.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

public sealed class KartapultGameTests : GameWorld
{
    /// <summary>
    /// Only a path at this point: tests that write settings.json create the directory themselves,
    /// which is why Dispose checks that it exists.
    /// </summary>
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "kartapult-data-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The world is torn down first, so a component that still saves while being destroyed
        // finds its directory in place.
        base.Dispose();
        if (Directory.Exists(m_dataDir))
            Directory.Delete(m_dataDir, true);
    }

    [Fact]
    public void ANewcomerSeesLevelOneAndAClickStartsPlayThatIsRememberedAcrossStarts()
    {
        // With no Store given, the boot picks a file store under DataDir, which the second start
        // below depends on.
        BootGame(new GameOptions { DataDir = m_dataDir });
        Assert.IsType<FilePreferencesStore>(Preferences.Store);
        Assert.Equal("Meadow Hop", Core.LevelObject!.Name);
        Assert.Equal("GAME", Core.LevelObject.Parent!.Name);
        var level = Core.LevelObject;
        var ramp = level.Transform.GetChild(1).SceneObject;
        Assert.Equal(("Ramp", "Ramp"), (ramp.Name, ramp.Tag));
        Assert.NotNull(ramp.GetComponent<MeshCollider>()!.Mesh);
        Assert.NotNull(SceneObject.Find("Ground")?.GetComponent<BoxCollider>());
        Assert.Single(FindAll<SetMaxFlyDist>(), m => m.m_isFinish);

        int plays = 0;
        Game.PlayEvent += () => plays++;
        Host.Tap(540, 960);
        Assert.Equal(1, plays);
        Assert.True(Game.IsLevelPlaying());

        // Quit and start again: a new process with the same data directory.
        foreach (var root in Host.World.Roots.ToList())
            SceneObject.Destroy(root);
        Host.RunFrame();
        // A second store opened on the file reads what reached the disk, not what the running game
        // holds in memory.
        var counters = new FilePreferencesStore(Path.Combine(m_dataDir, "preferences.json"));
        Assert.Equal((1, 1), (counters.GetInt("game_level_count"), counters.GetInt("game_level_attempt")));
        ProcessState.Reset();
        // Nothing was claimed, so the daily bonus would open over the menu again.
        MenuDailyBonus.m_wasShown = true;
        using var again = new HeadlessHost();
        KartapultGame.Boot(again.World, new GameOptions { DataDir = m_dataDir });
        // BootGame is tied to Host, so its wait is repeated here for the second host; IsDestroyed
        // rules out the controller left over from the first run.
        Assert.True(again.RunUntil(() => LevelController.Instance is { IsStarted: true, IsDestroyed: false }, 60));
        // Still (1, 1): booting adds nothing to the counters, only the tap that starts play does,
        // which makes them (2, 2) below.
        Assert.Equal((1, 1), (SaveData.LevelCount, SaveData.LevelAttempt));
        int taps = 0;
        TouchInput.Instance!.TapEvent += _ => taps++;
        again.AdvanceGameTime(0.5f);
        again.Tap(540, 960);
        // A single Tap is expected to raise TapEvent twice.
        Assert.Equal(2, taps);
        Assert.Equal((2, 2), (SaveData.LevelCount, SaveData.LevelAttempt));
        foreach (var root in again.World.Roots.ToList())
            SceneObject.Destroy(root);
        again.RunFrame();
        // The second world became current when it was made, and the base Dispose destroys objects
        // and runs a frame in Host without switching back itself.
        Host.World.MakeCurrent();
    }

    [Fact]
    public void StartOptionsChooseTheLevelAndCanResetTheSavedState()
    {
        Store.SetInt("game_level_count", 9);
        Store.SetInt("money_coins", 300);
        // The reset has to come before the level choice is stored: the coins and the count of 9
        // are gone afterwards, yet SaveData.Level is 3.
        BootGame(new GameOptions { Store = Store, Reset = true, Level = 3 });
        Assert.Equal("Snow Slope", Core.LevelObject!.Name);
        Assert.False(Store.HasKey("money_coins"));
        Assert.Equal(3, SaveData.Level);
        Assert.Equal(0, SaveData.LevelCount);
    }

    [Fact]
    public void ALevelNumberBelowOneIsRefused()
    {
        BootGame(new GameOptions { Store = Store, Level = 0 });
        Assert.Contains(Errors, e => e.StartsWith("level 0 does not exist"));
        Assert.Equal("Meadow Hop", Core.LevelObject!.Name);
    }

    [Fact]
    public void SceneModeFromTheUsersSettingsLoadsOneSceneALevel()
    {
        Directory.CreateDirectory(m_dataDir);
        File.WriteAllText(Path.Combine(m_dataDir, "settings.json"), "{ \"levelType\": \"useScenes\" }");
        // Goes into Store, which FreshState made the current preferences, so the boot below, given
        // the same store, finds level 2.
        SaveData.Level = 2;
        BootGame(new GameOptions { Store = Store, DataDir = m_dataDir });
        Assert.Equal("Dune Drop", Host.World.Scenes.ActiveSceneName);
        Assert.Equal("Dune Drop", Core.GetLevelName());
        Assert.True(CoreManager.IsZeroSceneLoaded);
        int levels = 0;
        Game.NextLevelEvent += () => levels++;
        Game.SkipLevel();
        // Both conditions are needed, since the active scene's name alone does not show that the
        // new level's controller has started.
        Assert.True(Host.RunUntil(() => Host.World.Scenes.ActiveSceneName == "Snow Slope" && LevelController.Instance is { IsStarted: true }, 60));
        Assert.Equal(1, levels);
    }

    [Theory]
    [InlineData("{ \"levelType\": \"useLevels\" }", "levelType: must be \"useTemplates\" or \"useScenes\", found \"useLevels\"")]
    [InlineData("{ \"levelType\": 1 }", "levelType: must be \"useTemplates\" or \"useScenes\", found 1")]
    [InlineData("{ levelType", "cannot be used")]
    [InlineData("{ \"connectivityCheckUrl\": \"www.example\" }", "connectivityCheckUrl: must be an http or https address, found \"www.example\"; the setting is refused")]
    [InlineData("{ \"analyticsCollectorUrl\": \"ftp://127.0.0.1/\" }", "analyticsCollectorUrl: must be an http or https address, found \"ftp://127.0.0.1/\"")]
    public void ABadSettingIsReportedAndTheShippedValueKept(string settings, string problem)
    {
        Directory.CreateDirectory(m_dataDir);
        File.WriteAllText(Path.Combine(m_dataDir, "settings.json"), settings);
        BootGame(new GameOptions { Store = Store, DataDir = m_dataDir });
        Assert.Contains(Errors, e => e.Contains(problem));
        // A level under GAME is what a boot without any settings gives, so template mode is still
        // in force after the bad value.
        Assert.Equal("GAME", Core.LevelObject!.Parent!.Name);
    }

    [Fact]
    public void TheRKeyRestartsTheLevelThroughTheFade()
    {
        BootGame();
        var level = Core.LevelObject;
        Host.KeyDown(Key.R);
        Host.RunFrame();
        Host.KeyUp(Key.R);
        Host.KeyDown(Key.R);  // a second press while the first restart is under way starts nothing new
        Host.RunFrame();
        Host.KeyUp(Key.R);
        // LevelObject may be null while the levels are swapped, so a null does not count as the
        // new level.
        Assert.True(Host.RunUntil(() => Core.LevelObject != null && Core.LevelObject != level, 60));
        Assert.Equal(1, GameManager.LevelRestarts);
    }

    [Fact]
    public void ADamagedSavedArrayDoesNotStopTheBoot()
    {
        // The middle element is not a number, so the array cannot be read whole; the boot must log
        // the key and carry on.
        Store.SetString("upgrade_standart_standart", "1/x/3");
        BootGame();
        Assert.True(Game.CanShowTutor());
        Assert.Contains(Errors, e => e.Contains("upgrade_standart_standart"));
    }

    [Fact]
    public void TheDataDirectoryFollowsXdg()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion fails; a null here removes it again.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/xdg/kartapult", KartapultGame.DefaultDataDir());
            // The XDG convention ignores relative paths, so the default under the home directory
            // applies; only its end is compared because the home differs by machine.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith("/.local/share/kartapult", KartapultGame.DefaultDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
