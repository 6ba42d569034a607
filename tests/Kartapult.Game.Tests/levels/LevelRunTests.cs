using Kartapult.Engine;

namespace Kartapult.Game.Tests.levels;

/// <summary>Each shipped level played headless once, with enough Power that a flight reaches its finish.</summary>
public sealed class LevelRunTests : GameWorld
{
    const int c_maxFrames = 60 * 40;

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 15)]
    [InlineData(3, 20)]
    [InlineData(4, 30)]
    [InlineData(5, 30)]
    [InlineData(6, 40)]
    [InlineData(7, 50)]
    [InlineData(8, 60)]
    public void EveryLevelCanBeFinished(int level, int power)
    {
        BootGame(new GameOptions { Store = Store, Level = level, LevelType = LevelType.useTemplates, Seed = 1 });
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Power, power);
        UpgradeEconomics.SetUpgradeLevel(UpgradeType.standart, UpgradeClass.standart, UpgradeParam.Mass, 10);
        SaveData.ShowTutorials = 2;
        Host.Tap(540, 960);

        var player = PlayerController.Instance!;
        float finish = LevelController.Instance!.FinishDist;
        bool ended = Host.RunUntil(() => Game.IsLevelCompleted() || Game.IsLevelFailed(), c_maxFrames);

        Assert.True(ended, $"level {level}: the run had not ended after {c_maxFrames} frames (flight {player.FlyDist:F1} m)");
        Assert.False(Game.IsLevelFailed(), $"level {level}: failed at {player.FlyDist:F1} m");
        Assert.True(player.FlyDist >= finish, $"level {level}: flight of {player.FlyDist:F1} m is short of the finish at {finish} m");
        Assert.Equal(level + 1, SaveData.Level);
    }
}
