/*
 * Checks that player and camera tuning from a level file is validated and reaches the running
 * objects. LevelFiles supplies a valid level whose JSON a callback edits; one test only parses it,
 * the other boots a whole run with it.
 */
using Kartapult.Game;
using Kartapult.Game.Tests.gameplay;

namespace Kartapult.Game.Tests.content;

public sealed class RunContentTests : RunWorld
{
    /// <summary>
    /// A null value means the field is removed, so one test covers both the missing and the
    /// out-of-range case. The lower limit is 1, so 0 is rejected as well.
    /// </summary>
    [Theory]
    [InlineData("brakeKnee", null, "level file bad.json: player.brakeKnee: is missing")]
    [InlineData("brakeHead", -1, "level file bad.json: player.brakeHead: must be from 1 to 10000000, got -1")]
    [InlineData("brakeArm", 0, "level file bad.json: player.brakeArm: must be from 1 to 10000000, got 0")]
    public void AMissingOrNonPositiveBreakThresholdNamesTheFileAndTheField(string field, int? value, string message)
    {
        string json = LevelFiles.Level(change: l =>
        {
            var player = l["player"]!.AsObject();
            if (value is int v) player[field] = v;
            else player.Remove(field);
        });
        var error = Assert.Throws<LevelFormatException>(() => LevelLibrary.ReadLevel("bad.json", json));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void TheLevelsTuningReachesThePlayerTheRigAndTheCamera()
    {
        BootRun(c_longFlatRamp, power: 13f, change: l =>
        {
            l["player"]!["brakeElbow"] = 1234;
            l["camera"]!["offsetHead"] = System.Text.Json.Nodes.JsonNode.Parse("[1, 2, 3]");
        });
        Assert.Equal(13f, Player.m_tuning.PowerBase);
        Assert.Equal(1234f, Rig.m_tuning.BrakeElbow);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), CameraController.Instance!.m_views.OffsetHead);
        // The camera must follow the player's target body itself, so the same transform instance
        // is required.
        Assert.Same(Player.TargetBody!.Transform, CameraController.Instance.m_target);
    }
}
