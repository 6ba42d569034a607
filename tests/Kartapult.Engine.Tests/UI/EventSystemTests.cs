/*
 * Drives pointer input through a UI fixture and checks which element receives it and which events
 * follow. The tests build panels, press, move and release at window pixels, then compare the
 * journals of probe components or the clicks logged by a button. Together they cover hit order,
 * clicks, pressed and selected states, and drags. Positions are given relative to the canvas
 * centre, which matches window pixels one to one except where a test picks a smaller window.
 */
using System.Numerics;

namespace Kartapult.Engine.Tests.UI;

public class EventSystemTests
{
    // Canvas at 1080x1920, scale 1: canvas point (x, y) is window pixel (540 + x, 960 + y).
    const float c_cx = 540, c_cy = 960;

    /// <summary>
    /// The Image gives the button a graphic for the raycast to hit. Clicks are appended to the
    /// returned list, so a test can count them after the input has run.
    /// </summary>
    static (UiFixture ui, Button button, List<string> clicks) ButtonAt(Vector2 position, Vector2 size)
    {
        var ui = new UiFixture();
        var rect = ui.Panel("button", size, position);
        UiFixture.Add<Image>(rect);
        var button = UiFixture.Add<Button>(rect);
        var clicks = new List<string>();
        button.ClickEvent += () => clicks.Add("click");
        return (ui, button, clicks);
    }

    [Fact]
    public void Topmost_raycast_target_takes_the_press()
    {
        var ui = new UiFixture();
        var back = ui.Panel("back", new Vector2(400, 400));
        UiFixture.Add<Image>(back);
        var backProbe = UiFixture.Add<PointerProbe>(back);
        var front = ui.Panel("front", new Vector2(200, 200));
        UiFixture.Add<Image>(front);
        var frontProbe = UiFixture.Add<PointerProbe>(front);
        // This panel and the next are added after the front one and cover it, so they would take
        // the press if they were hit. One opts out on its own graphic, the other through its
        // canvas group, and the press has to pass through both.
        var see = ui.Panel("see-through", new Vector2(400, 400));
        UiFixture.Add<Image>(see).RaycastTarget = false;
        var glass = ui.Panel("glass", new Vector2(400, 400));
        UiFixture.Add<Image>(glass);
        UiFixture.Add<CanvasGroup>(glass).BlocksRaycasts = false;

        ui.Down(c_cx, c_cy);
        ui.Up(c_cx, c_cy);
        // The front panel reaches 100 from the centre and the back one 200, so 150 hits the back
        // panel alone. At 300 neither is hit, and the journals must gain nothing.
        ui.Down(c_cx + 150, c_cy);   // outside front, inside back
        ui.Up(c_cx + 150, c_cy);
        ui.Down(c_cx + 300, c_cy);   // outside both
        ui.Up(c_cx + 300, c_cy);

        Assert.Equal(new[] { "front.Down", "front.Up", "front.Click" }, frontProbe.Journal);
        Assert.Equal(new[] { "back.Down", "back.Up", "back.Click" }, backProbe.Journal);
        Assert.Equal(front.SceneObject, ui.Events.RaycastAt(new Vector2(c_cx, c_cy)));
    }

    [Fact]
    public void Overlay_canvas_and_higher_sort_order_are_hit_first()
    {
        var ui = new UiFixture();
        // With 5 against 1 the fixture's canvas wins even though the other was created later, so
        // sort order outranks creation order. Raising the other to 9 reverses the result.
        ui.Canvas.SortOrder = 5;
        var low = ui.Panel("low", new Vector2(100, 100));
        UiFixture.Add<Image>(low);
        var top = new SceneObject("top").AddComponent<Canvas>();
        top.SortOrder = 1;
        var onTop = UiFixture.Panel("onTop", top.SceneObject, new Vector2(100, 100));
        UiFixture.Add<Image>(onTop);
        ui.Host.RunFrame();
        Assert.Equal(low.SceneObject, ui.Events.RaycastAt(new Vector2(c_cx, c_cy)));

        top.SortOrder = 9;
        ui.Host.RunFrame();
        Assert.Equal(onTop.SceneObject, ui.Events.RaycastAt(new Vector2(c_cx, c_cy)));
    }

    [Fact]
    public void Rotated_and_scaled_elements_are_hit_in_their_own_frame()
    {
        var ui = new UiFixture(540, 960);   // scale 0.5
        var bar = ui.Panel("bar", new Vector2(400, 40));
        UiFixture.Add<Image>(bar);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);   // now upright
        bar.Transform.LocalScale = new Vector3(1.5f, 1, 1);
        ui.Host.RunFrame();
        // 400 * 1.5 long, turned vertical: reaches 300 canvas units = 150 px above the centre (270, 480).
        Assert.Equal(bar.SceneObject, ui.Events.RaycastAt(new Vector2(270, 480 + 145)));
        Assert.Null(ui.Events.RaycastAt(new Vector2(270, 480 + 155)));
        // Across its length the bar is 40 units thick, or 20 px at scale 0.5, so it reaches 10 px
        // to each side and 15 misses. Without the rotation this point would be inside.
        Assert.Null(ui.Events.RaycastAt(new Vector2(270 + 15, 480)));
    }

    /// <summary>
    /// Points are offsets from the button's centre: the first is the press, the last the release,
    /// and those between are moves. The button is 200 by 100, so x = 40 is inside and x = 300
    /// outside.
    /// </summary>
    public static TheoryData<string, (float x, float y)[], int> ClickCases => new()
    {
        { "press and release inside", new[] { (0f, 0f), (0f, 0f) }, 1 },
        { "moved within, released inside", new[] { (0f, 0f), (30f, 10f), (40f, 0f) }, 1 },
        { "released outside", new[] { (0f, 0f), (300f, 0f) }, 0 },
        { "left and came back", new[] { (0f, 0f), (300f, 0f), (10f, 0f) }, 1 },
        { "pressed outside, released inside", new[] { (300f, 0f), (0f, 0f) }, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void Button_clicks_on_release_inside_the_pressed_button(string why, (float x, float y)[] path, int clicks)
    {
        var (ui, _, log) = ButtonAt(Vector2.Zero, new Vector2(200, 100));
        ui.Down(c_cx + path[0].x, c_cy + path[0].y);
        // The first and last points are handled by the press and the release, so a two-point path
        // makes no move at all.
        for (int i = 1; i < path.Length - 1; i++) ui.Move(c_cx + path[i].x, c_cy + path[i].y);
        ui.Up(c_cx + path[^1].x, c_cy + path[^1].y);
        Assert.True(log.Count == clicks, why);
    }

    [Fact]
    public void Press_and_release_between_two_frames_still_clicks()
    {
        var (ui, _, log) = ButtonAt(Vector2.Zero, new Vector2(200, 100));
        // Both events go straight to the host with no frame between them, so the event system has
        // to process a press and a release that arrive together.
        ui.Host.PointerDown(c_cx, c_cy);
        ui.Host.PointerUp(c_cx, c_cy);
        ui.Host.RunFrames(2);
        Assert.Single(log);
    }

    [Fact]
    public void Held_button_is_pressed_while_the_pointer_is_over_it()
    {
        var (ui, button, _) = ButtonAt(Vector2.Zero, new Vector2(200, 100));
        ui.Down(c_cx, c_cy);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedScale, button.SceneObject.GetComponent<RectTransform>()!.VisualScale);
        Assert.Equal(button.PressedColor, button.CurrentTint(true));
        // The pointer is still held but now lies 200 px beyond the button's edge, so the pressed
        // look has to go before the release.
        ui.Move(c_cx + 300, c_cy);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.SceneObject.GetComponent<RectTransform>()!.VisualScale);
        ui.Up(c_cx + 300, c_cy);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Not_interactable_button_or_group_ignores_presses()
    {
        var (ui, button, log) = ButtonAt(Vector2.Zero, new Vector2(200, 100));
        button.Interactable = false;
        ui.Down(c_cx, c_cy);
        Assert.False(button.IsPressed);
        ui.Up(c_cx, c_cy);
        Assert.Equal(button.DisabledColor, button.CurrentTint(true));

        button.Interactable = true;
        // The group sits on the button's own object and must block presses although the button
        // itself is interactable again. The empty log below covers this attempt and the earlier
        // one.
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Down(c_cx, c_cy);
        ui.Up(c_cx, c_cy);
        Assert.Empty(log);
        group.Interactable = true;
        ui.Down(c_cx, c_cy);
        ui.Up(c_cx, c_cy);
        Assert.Single(log);
    }

    [Fact]
    public void Pressing_a_button_selects_it_and_pressing_elsewhere_clears_the_selection()
    {
        var (ui, button, _) = ButtonAt(Vector2.Zero, new Vector2(200, 100));
        ui.Down(c_cx, c_cy);
        ui.Up(c_cx, c_cy);
        Assert.Equal(button.SceneObject, ui.Events.Selected);
        Assert.Equal(button.SelectedColor, button.CurrentTint(true));
        // Nothing lies 400 px from the centre, so this press hits no element and must still clear
        // the selection.
        ui.Down(c_cx + 400, c_cy);
        ui.Up(c_cx + 400, c_cy);
        Assert.Null(ui.Events.Selected);

        ui.Events.SetSelected(button.SceneObject);
        ui.Events.SetSelected(null);   // what the game does to clear a highlight
        Assert.Equal(button.NormalColor, button.CurrentTint(true));
    }

    [Fact]
    public void Drag_goes_to_the_pressed_handler_once_past_the_threshold_with_per_frame_deltas()
    {
        var ui = new UiFixture();
        var area = ui.Panel("area", new Vector2(1080, 1920));
        UiFixture.Add<Image>(area);
        var probe = UiFixture.Add<PointerProbe>(area);
        ui.Down(c_cx, c_cy);
        ui.Move(c_cx + 4, c_cy);        // below the 10 px threshold
        ui.Move(c_cx + 17, c_cy);       // past it: begin, then the first drag
        ui.Move(c_cx + 17, c_cy);       // no movement, no drag
        ui.Move(c_cx + 17, c_cy - 13);
        ui.Move(c_cx + 2000, c_cy);     // off the element: the drag goes on
        ui.Up(c_cx + 2000, c_cy);

        Assert.Equal(new[] { "area.Down", "area.BeginDrag", "area.Drag", "area.Drag", "area.Drag", "area.Up", "area.EndDrag" }, probe.Journal);
        // Deltas are taken from the previous pointer position, not from the press: 17 - 4 = 13 for
        // the first drag. The last move goes from (17, -13) to (2000, 0), which gives (1983, 13).
        Assert.Equal(new[] { new Vector2(13, 0), new Vector2(0, -13), new Vector2(1983, 13) }, probe.DragDeltas);
    }

    [Fact]
    public void Drag_taken_by_an_ancestor_cancels_the_click_of_the_control_under_it()
    {
        var ui = new UiFixture();
        var scroller = ui.Panel("scroller", new Vector2(800, 800));
        UiFixture.Add<Image>(scroller);
        var drag = UiFixture.Add<DragOnlyProbe>(scroller);
        var item = UiFixture.Panel("item", scroller.SceneObject, new Vector2(200, 100));
        UiFixture.Add<Image>(item);
        var button = UiFixture.Add<Button>(item);
        int clicks = 0;
        button.ClickEvent += () => clicks++;

        // A small wobble still clicks.
        ui.Down(c_cx, c_cy);
        ui.Move(c_cx + 5, c_cy);
        ui.Up(c_cx + 5, c_cy);
        Assert.Equal(1, clicks);
        Assert.Empty(drag.Journal);

        ui.Down(c_cx, c_cy);
        // 40 px is past the threshold, so the scroller takes over the drag and the button must let
        // go of its press.
        ui.Move(c_cx, c_cy + 40);
        Assert.False(button.IsPressed);
        // Coming back over the button before the release would normally count as a click. The drag
        // has cancelled it, so the count stays at 1.
        ui.Move(c_cx, c_cy);
        ui.Up(c_cx, c_cy);
        Assert.Equal(1, clicks);
        // The first move yields both the begin and a drag, the move back yields the second drag,
        // and the release ends it.
        Assert.Equal(new[] { "scroller.BeginDrag", "scroller.Drag", "scroller.Drag", "scroller.EndDrag" }, drag.Journal);
    }

    [Fact]
    public void Disabling_the_event_system_ends_the_press_without_a_click()
    {
        var ui = new UiFixture();
        var rect = ui.Panel("p", new Vector2(200, 200));
        UiFixture.Add<Image>(rect);
        var probe = UiFixture.Add<PointerProbe>(rect);
        ui.Down(c_cx, c_cy);
        ui.Move(c_cx + 20, c_cy);
        // Disabling in the middle of a drag must deliver the closing Up and EndDrag at once,
        // without a Click. The later release then finds no press to end, so each of them appears a
        // single time in the journal.
        ui.Events.Enabled = false;
        ui.Events.Enabled = true;
        ui.Up(c_cx + 20, c_cy);
        Assert.Equal(new[] { "p.Down", "p.BeginDrag", "p.Drag", "p.Up", "p.EndDrag" }, probe.Journal);
    }
}
