using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class FlightTimeLimitTests : GameWorld
{
    [Fact]
    public void ARunThatHasNotEndedAMinuteAfterTheReleaseEndsAsAFinishedFlight()
    {
        // At the highest Power level the cart flies far past the landing ground; without the floor under the far
        // land the body falls for ever.
        Store.SetString("upgrade_standart_standart", "0/100/0/0");
        BootGame();
        Application.ResetQuit();
        Assert.True(Host.RunUntil(() => SceneObject.Find(LevelTemplates.c_farFloorName) != null, 600));
        SceneObject.Destroy(SceneObject.Find(LevelTemplates.c_farFloorName)!);
        var bot = AutoplayBot.Attach(1, output: TextWriter.Null);
        Assert.True(Host.RunUntil(() => bot.IsDone, 60 * 150));
        Application.ResetQuit();
        var run = Assert.Single(bot.Results);
        Assert.InRange(run.Duration, PlayerController.c_maxFlightTime, PlayerController.c_maxFlightTime + 10f);
        Assert.Contains(Infos, i => i.StartsWith("the run has not ended 60 s after the release; ending it as a finished flight of "));
        Assert.True(float.IsFinite(SaveData.MaxFlyDist));
    }
}
