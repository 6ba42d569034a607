/*
 * Checks how canvases and rectangles are sized and placed, and in which order and with what
 * opacity their graphics reach the draw list. A test builds a small tree through the UI fixture,
 * calls Draw to bring the layout up to date, and then reads sizes, window positions or the
 * returned list. After changing the tree it has to draw again before reading. The expected numbers
 * follow from a reference resolution of 1080 by 1920.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Expand takes the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// window divided by that scale: for 1920 by 1080 it is min(1.78, 0.5625), so the width becomes
    /// 1920 / 0.5625 = 3413.33. A match value of 1 follows the height alone: 2340 / 1920 = 1.21875,
    /// and 1080 / 1.21875 = 886.15.
    /// </summary>
    [Theory]
    // window, match mode, match value -> scale factor, canvas size
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2340, ScreenMatchMode.Expand, 0f, 1f, 1080f, 2340f)]        // taller phone: width fits, canvas grows
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 0f, 0.5625f, 3413.3333f, 1920f)] // landscape: height fits
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.21875f, 886.1538f, 1920f)]
    [InlineData(1440, 2560, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.3333333f, 1080f, 1920f)]
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, ScreenMatchMode mode, float match, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.MatchMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Draw();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(cw, ui.Canvas.Size.X, 1);
        Assert.Equal(ch, ui.Canvas.Size.Y, 1);
        // Overlay canvas: world positions of UI objects are window pixels.
        Assert.Equal(new Vector3(w / 2f, h / 2f, 0f), ui.Canvas.Transform.Position);
    }

    [Fact]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle_and_follow_a_resized_parent()
    {
        var ui = new UiFixture(540, 960);   // scale 0.5
        var panel = ui.Panel("panel", new Vector2(600, 400), new Vector2(100, -200));
        // A bar stretched along the panel's top edge, 20 units in from each side, 50 high, hanging from the top.
        var bar = UiFixture.Panel("bar", panel.SceneObject, new Vector2(-40, 50));
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -10);
        // A corner badge: anchored at the panel's top-right corner, pivot at its own bottom-left.
        var badge = UiFixture.Panel("badge", panel.SceneObject, new Vector2(30, 30));
        badge.AnchorMin = badge.AnchorMax = new Vector2(1, 1);
        badge.Pivot = Vector2.Zero;
        badge.AnchoredPosition = Vector2.Zero;
        ui.Draw();

        // Size delta is added to the span between the anchors: 600 - 40 = 560 across. Vertically
        // the anchors coincide, so the height is the delta itself, 50.
        Assert.Equal(new Vector2(560, 50), bar.Size);
        // The rectangle is relative to the pivot. With the pivot at the middle of the top edge it
        // starts at -280 and extends 50 downwards.
        Assert.Equal(new Rect(-280, -50, 560, 50), bar.Rect);
        // Window pixels: canvas centre (270, 480) + (panel 100,-200 + its top 200 - 10) * 0.5.
        Assert.Equal(new Vector3(320, 475, 0), bar.Transform.Position);
        Assert.Equal(new Vector3(270 + (100 + 300) * 0.5f, 480 + (-200 + 200) * 0.5f, 0), badge.Transform.Position);

        // Widening the panel by 200 stretches the bar from 560 to 760 and moves the badge's corner
        // from 300 to 400 units right of the panel's centre. Neither child is touched, so the
        // anchors alone have to carry the change.
        panel.SizeDelta = new Vector2(800, 400);
        ui.Draw();
        Assert.Equal(new Vector2(760, 50), bar.Size);
        Assert.Equal(new Vector3(270 + (100 + 400) * 0.5f, 480, 0), badge.Transform.Position);
        Assert.Equal(Vector2.Zero, badge.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_with_it()
    {
        var ui = new UiFixture();
        var panel = ui.Panel("panel", new Vector2(100, 100), new Vector2(10, 20));
        ui.Draw();
        // The change is written to the transform, not to the rectangle. The next draw has to take
        // it over as (10, 20) + (5, -5) = (15, 15) instead of putting the old anchored position
        // back.
        panel.Transform.LocalPosition += new Vector3(5, -5, 0);   // a tween, for instance
        ui.Draw();
        Assert.Equal(new Vector2(15, 15), panel.AnchoredPosition);
        Assert.Equal(new Vector3(540 + 15, 960 + 15, 0), panel.Transform.Position);
    }

    [Fact]
    public void Draw_list_follows_the_hierarchy_depth_first_and_skips_inactive_and_disabled_graphics()
    {
        var ui = new UiFixture();
        var back = ui.Panel("back", new Vector2(500, 500));
        UiFixture.Add<Image>(back);
        var child = UiFixture.Panel("child", back.SceneObject, new Vector2(10, 10));
        UiFixture.Add<Text>(child);
        var front = ui.Panel("front", new Vector2(500, 500));
        UiFixture.Add<Image>(front);
        var hidden = ui.Panel("hidden", new Vector2(10, 10));
        UiFixture.Add<Image>(hidden);
        hidden.SceneObject.SetActive(false);
        var disabled = ui.Panel("disabled", new Vector2(10, 10));
        UiFixture.Add<Image>(disabled).Enabled = false;

        var list = ui.Draw();
        var names = Enumerable.Range(0, list.Count).Select(i => list[i].Graphic.Name).ToArray();
        // The child comes right after its own parent and before the next sibling, so the front
        // panel covers both.
        Assert.Equal(new[] { "back", "child", "front" }, names);
    }

    [Fact]
    public void Canvases_are_drawn_as_they_are_shown_hidden_added_and_removed_nested_ones_with_their_parent()
    {
        var ui = new UiFixture();
        UiFixture.Add<Image>(ui.Panel("first", new Vector2(10, 10)));
        // "later" is enabled before "second", but its root comes after second's: a tie in sort order goes by the hierarchy.
        var holder = new SceneObject("holder");
        var later = new SceneObject("later").AddComponent<Canvas>();
        UiFixture.Add<Image>(UiFixture.Panel("in-later", later.SceneObject, new Vector2(10, 10)));
        var second = new SceneObject("second", holder).AddComponent<Canvas>();
        UiFixture.Add<Image>(UiFixture.Panel("in-second", second.SceneObject, new Vector2(10, 10)));
        var nested = new SceneObject("nested", second.SceneObject).AddComponent<Canvas>();
        UiFixture.Add<Image>(UiFixture.Panel("in-nested", nested.SceneObject, new Vector2(10, 10)));
        // Draws anew on each call, so every assertion sees the tree as it stands at that moment.
        string[] Names()
        {
            var list = ui.Draw();
            return Enumerable.Range(0, list.Count).Select(i => list[i].Graphic.Name).ToArray();
        }

        Assert.Equal(new[] { "first", "in-second", "in-nested", "in-later" }, Names());
        // Switching off the holder hides the second canvas and the one nested in it, while
        // disabling the fixture's canvas component hides the first.
        holder.SetActive(false);
        ui.Canvas.Enabled = false;
        Assert.Equal(new[] { "in-later" }, Names());
        holder.SetActive(true);
        second.Enabled = false;   // the nested canvas now stands alone
        Assert.Equal(new[] { "in-nested", "in-later" }, Names());
        second.Enabled = true;
        ui.Canvas.Enabled = true;
        // A sort order of -1 moves this canvas ahead of the others, overriding the hierarchy order
        // that placed it last before.
        later.SortOrder = -1;
        SceneObject.Destroy(ui.Canvas.SceneObject);
        ui.Host.RunFrame();
        Assert.Equal(new[] { "in-later", "in-second", "in-nested" }, Names());
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        var ui = new UiFixture();
        var outer = ui.Panel("outer", new Vector2(100, 100));
        UiFixture.Add<CanvasGroup>(outer).Alpha = 0.5f;
        UiFixture.Add<Image>(outer);
        var inner = UiFixture.Panel("inner", outer.SceneObject, new Vector2(50, 50));
        UiFixture.Add<CanvasGroup>(inner).Alpha = 0.4f;
        UiFixture.Add<Image>(inner);
        var leaf = UiFixture.Panel("leaf", inner.SceneObject, new Vector2(10, 10));
        UiFixture.Add<Image>(leaf);
        var beside = ui.Panel("beside", new Vector2(10, 10));
        UiFixture.Add<Image>(beside);

        var list = ui.Draw();
        // Alphas in draw order: outer 0.5, inner 0.5 * 0.4 = 0.2, and the leaf inherits 0.2
        // because it has no group of its own. The panel beside them has no group above it and
        // stays at 1.
        Assert.Equal(new[] { 0.5f, 0.2f, 0.2f, 1f }, Enumerable.Range(0, list.Count).Select(i => list[i].Alpha).ToArray(), new FloatComparer());
    }

    /// <summary>
    /// Compares with a tolerance because multiplied alphas may differ from the written constants in
    /// their last bits.
    /// </summary>
    sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Two values within the tolerance count as equal and must therefore share a hash code,
        /// which a constant guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
