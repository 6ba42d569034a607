/*
 * Checks the level progress bar in two ways. Direct calls to UpdateProgressBar test its layout,
 * level numbers and checkpoint marks, while a simulated run tests that the in-game menu opens the
 * bar, fills it from the flown distance and closes it when the level is completed.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class ProgressBarTests
{
    [Fact]
    public void Three_parts_lay_out_the_signs_the_bar_and_the_checkpoints_and_mark_them()
    {
        using var game = new MenuGame();
        var bar = game.Canvas.m_progressBar!;
        // A first layout with two parts, so that the next call has to replace existing
        // checkpoints.
        bar.UpdateProgressBar(2, 5, 1);
        bar.UpdateProgressBar(1, 3, 5);
        Assert.Equal(330f, bar.m_barWidth);
        Assert.Equal(-165f, bar.m_levelSignCurrent!.Transform.LocalPosition.X);
        Assert.Equal(165f, bar.m_levelSignNext!.Transform.LocalPosition.X);
        Assert.Equal(323.33f, bar.m_progressBar!.SceneObject.GetComponent<RectTransform>()!.Size.X, 0.01f);
        Assert.Equal([-64.67f, 0f, 64.67f], bar.LevelCheckPoint.Select(p => MathF.Round(p.Transform.LocalPosition.X, 2)));
        game.Host.RunFrame();
        // Counted after a frame has run; 3 rather than 5 shows that the first layout's checkpoints
        // are gone.
        Assert.Equal(3, bar.m_rootCheckPoints!.Transform.ChildCount);
        var marks = bar.LevelCheckPoint.Select(p => p.GetComponent<ProgressBarCheckPoint>()!)
            .Select(p => (p.imgInProgress!.SceneObject.ActiveSelf, p.imgComlete!.SceneObject.ActiveSelf));
        // The current part is counted from zero: with 1, part 0 is complete, part 1 is in progress
        // and part 2 has no mark.
        Assert.Equal([(false, true), (true, false), (false, false)], marks);
        Assert.Equal(("5", "6"), (bar.m_txtCurrentLevel!.Value, bar.m_txtNextLevel!.Value));
    }

    [Fact]
    public void No_parts_lay_nothing_out()
    {
        using var game = new MenuGame();
        game.Canvas.m_progressBar!.UpdateProgressBar(0, 0, 1);
        Assert.Empty(game.Canvas.m_progressBar.LevelCheckPoint);
        Assert.Contains(game.Log, l => l.Contains("0 parts"));
    }

    [Fact]
    public void During_a_run_the_in_game_menu_fills_it_with_the_flight_over_the_finish_distance()
    {
        using var game = new MenuGame();
        var bar = game.Canvas.m_progressBar!;
        Assert.False(bar.IsOpened);
        game.TapScreen();
        game.SetRun(game.Level.FinishDist / 4f, 1f, 0);
        game.Host.RunFrame();
        Assert.True(bar.IsOpened);
        Assert.Equal(0.25f, bar.m_progressBar!.FillAmount, 0.001f);
        Assert.Equal(("1", "2"), (bar.m_txtCurrentLevel!.Value, bar.m_txtNextLevel!.Value));
        // Twice the finish distance would be a fill of 2, so this checks the limit at 1.
        game.SetRun(game.Level.FinishDist * 2f, 1f, 0);
        game.Host.RunFrame();
        Assert.Equal(1f, bar.m_progressBar.FillAmount);
        game.Game.SetLevelCompleted(0);
        game.Host.RunFrame();
        Assert.False(bar.IsOpened);
    }
}
