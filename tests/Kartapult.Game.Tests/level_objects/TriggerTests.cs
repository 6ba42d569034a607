/*
 * Checks what the level's trigger volumes do when something enters them: win, fail, set a flag of
 * their own or latch. Volume puts the component under test on a trigger box and runs a frame, then
 * each test sends movers with different tags through TriggerEnter. The outcome is read both from
 * the component's flags and from the game's state, because the two can differ.
 */
using Kartapult.Engine;
using static Kartapult.Game.Tests.level_objects.PhysicsMessages;

namespace Kartapult.Game.Tests.level_objects;

public sealed class TriggerTests : CourseFixture
{
    /// <summary>
    /// Callers set m_pointTrigger after this returns, so the kind has to be read when something
    /// enters, not at start-up.
    /// </summary>
    SceneObject Volume<T>(out T component) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        component = o.AddComponent<T>();
        m_host.RunFrame();
        return o;
    }

    [Fact]
    public void AnythingEnteringAWinTriggerCompletesTheLevel()
    {
        StartPlaying();
        var win = Volume<WinTrigger>(out _);
        // A loose brick is enough: this trigger does not ask for the player's tag.
        TriggerEnter(win, Mover("Active", 2f, "brick"));
        Assert.True(m_game.IsLevelCompleted());
        Assert.Contains("congratulation", m_audio.Clips);
    }

    [Fact]
    public void GameOverVolumesFailOnlyForTheCharacterAndNeverTurnAWinIntoAFailure()
    {
        StartPlaying();
        var pit = Volume<TriggerCompliteLevel>(out var trigger);
        trigger.m_pointTrigger = PointTrigger.gameOver;
        // These two come first because a failure would stick; the volume must still be unused when
        // the player arrives.
        TriggerEnter(pit, Mover("Cart", 5f));
        TriggerEnter(pit, Mover("Active", 5f));
        Assert.False(trigger.m_gameOver || m_game.IsLevelFailed());

        TriggerEnter(pit, Mover("Player", 5f));
        Assert.True(trigger.m_gameOver && m_game.IsLevelFailed());
        Assert.Contains("fail", m_audio.Clips);
        Assert.Contains(HapticPulse.Warning, m_pulses);
        Assert.False(m_game.IsLevelCompleted());
    }

    [Fact]
    public void AGameOverAfterTheWinOnlySetsItsOwnFlag()
    {
        StartPlaying();
        m_game.SetLevelCompleted(0);
        var water = Volume<TriggerCompliteLevel>(out var trigger);
        trigger.m_pointTrigger = PointTrigger.gameOver;
        TriggerEnter(water, Mover("Player", 5f));
        // The volume's flag records the touch, while the game keeps the result it reached first.
        Assert.True(trigger.m_gameOver);
        Assert.True(m_game.IsLevelCompleted());
        Assert.False(m_game.IsLevelFailed());
    }

    [Fact]
    public void FinishAndScoreVolumesChangeNothingInTheGame()
    {
        StartPlaying();
        var finish = Volume<TriggerCompliteLevel>(out var f);
        f.m_pointTrigger = PointTrigger.finish;
        var score = Volume<TriggerCompliteLevel>(out var s);
        s.m_pointTrigger = PointTrigger.score;
        // A finish volume tests the tag before it sets its flag, so a loose piece leaves it false.
        TriggerEnter(finish, Mover("Active", 5f));
        Assert.False(f.m_finishLevel);
        TriggerEnter(finish, Mover("Player", 5f));
        TriggerEnter(score, Mover("Player", 5f));
        Assert.True(f.m_finishLevel);
        Assert.False(s.m_finishLevel || s.m_gameOver);
        Assert.False(m_game.IsLevelCompleted() || m_game.IsLevelFailed());
    }

    [Fact]
    public void TheLatchHidesFromCastsAndStaysSetOnceAnythingPassed()
    {
        var latch = Volume<ST_TriggerCheck>(out var check);
        // On this layer the volume cannot block a ray that is meant for what lies behind it.
        Assert.Equal(Physics.c_ignoreRaycastLayer, latch.Layer);
        Assert.False(check.IsTriggerEnter);
        var ball = Mover("Untagged");
        TriggerEnter(latch, ball);
        TriggerExit(latch, ball);
        // The frames after the exit would expose a flag that is reset on leaving or on a later
        // update.
        m_host.RunFrames(5);
        Assert.True(check.IsTriggerEnter);
    }
}
