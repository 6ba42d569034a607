/*
 * Checks that a flight which can never land is still brought to an end by the time limit. A bot
 * plays one run, gravity is reversed once the character is released, and the result the bot
 * records is compared with the limit, the log and the saved distance.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class FlightTimeLimitTests : GameWorld
{
    [Fact]
    public void ARunThatHasNotEndedAMinuteAfterTheReleaseEndsAsAFinishedFlight()
    {
        BootGame();
        Application.ResetQuit();
        var bot = AutoplayBot.Attach(1, output: TextWriter.Null);
        // The player may not exist yet while the game boots; the null-conditional then compares as
        // not flying and the wait goes on.
        Assert.True(Host.RunUntil(() => PlayerController.Instance?.PlayerStateCurrent == PlayerState.Flying, 60 * 30));
        // Gravity turned upwards after the release: the body rises for ever and never touches anything or comes to rest.
        Physics.Gravity = new Vector3(0f, 9.81f, 0f);
        Assert.True(Host.RunUntil(() => bot.IsDone, 60 * 150));
        Application.ResetQuit();
        var run = Assert.Single(bot.Results);
        // The 10 s above the limit leave room for time counted in the run besides the limited
        // flight.
        Assert.InRange(run.Duration, PlayerController.c_maxFlightTime, PlayerController.c_maxFlightTime + 10f);
        Assert.Contains(Infos, i => i.StartsWith("the run has not ended 60 s after the release; ending it as a finished flight of "));
        // A minute of upward acceleration must not leave an infinite or NaN distance in the save.
        Assert.True(float.IsFinite(SaveData.MaxFlyDist));
    }
}
