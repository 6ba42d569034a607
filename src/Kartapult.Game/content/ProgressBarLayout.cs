/*
 * Lays out the level progress bar and hands its parts to a MenuProgressBar component. Build makes
 * the panel, the track, the fill, an empty parent for checkpoints and the two level signs, then
 * returns the component with its panel hidden. Checkpoints are not placed here: the component
 * receives the parent and a template to make them from.
 */
using System.Numerics;
using Kartapult.Engine;
using static Kartapult.Game.UiBuild;

namespace Kartapult.Game;

/// <summary>The level progress bar under the distance: the current and next level's signs and the bar between them.</summary>
public static class ProgressBarLayout
{
    /// <summary>
    /// Distance between the centres of the two signs, which sit at -310 and 310. The 120 added for
    /// the panel leaves 10 beyond each 100-wide sign.
    /// </summary>
    const float c_width = 620f;

    public static MenuProgressBar Build(SceneObject root)
    {
        var panel = Rect("MenuProgressBar", root, Top, new Vector2(0f, -345f), new Vector2(c_width + 120f, 110f)).SceneObject;
        var bar = panel.AddComponent<MenuProgressBar>();
        bar.m_barWidth = bar.m_panelWidth = c_width;
        Box("Track", panel, Centre, Vector2.Zero, new Vector2(c_width - 60f, 40f), UiPalette.Pill, 20f);
        // Inset by 6 on every side of the track: 548 by 28 inside 560 by 40, with the radius again
        // half the height.
        var fill = Box("Fill", panel, Centre, Vector2.Zero, new Vector2(c_width - 72f, 28f), UiPalette.Go, 14f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bar.m_progressBar = fill;
        bar.m_rootCheckPoints = Rect("CheckPoints", panel, Centre, Vector2.Zero, Vector2.Zero).SceneObject;
        bar.m_checkPoint = CheckPoint;
        bar.m_levelSignCurrent = Sign(panel, "Current", -c_width / 2f, UiPalette.Go, out bar.m_txtCurrentLevel);
        bar.m_levelSignNext = Sign(panel, "Next", c_width / 2f, UiPalette.Neutral, out bar.m_txtNextLevel);
        panel.SetActive(false);
        return bar;
    }

    static SceneObject Sign(SceneObject panel, string name, float x, Color color, out Text? number)
    {
        // A radius of half the 100 side makes the box a disc.
        var sign = Box(name, panel, Centre, new Vector2(x, 0f), new Vector2(100f), color, 50f).SceneObject;
        number = Label("Level", sign, "1", Centre, Vector2.Zero, new Vector2(100f, 90f), UiPalette.c_body);
        return sign;
    }

    /// <summary>One checkpoint: the empty disc, and the in-progress and complete marks over it.</summary>
    static readonly Template CheckPoint = new("CheckPoint", obj =>
    {
        obj.AddComponent<RectTransform>();
        var point = obj.AddComponent<ProgressBarCheckPoint>();
        point.imgEmpty = Box("Empty", obj, Centre, Vector2.Zero, new Vector2(60f), UiPalette.Pill, 30f);
        point.imgInProgress = Box("InProgress", obj, Centre, Vector2.Zero, new Vector2(60f), UiPalette.Accent, 30f);
        point.imgComlete = Box("Complete", obj, Centre, Vector2.Zero, new Vector2(60f), UiPalette.Go, 30f);
    });
}
