/*
 * Feeds presses and drags straight into a TouchInput and checks the input vector, swipes, events
 * and joystick graphics that result. Create sets the screen size, adds the component, applies a
 * test's settings and runs a frame before handing it over. In the default mode input is the move
 * since the last drag, divided by the radius and multiplied by a sensitivity of 1.4. The joystick
 * and swipe modes are chosen through the settings callback.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class TouchInputTests : GameWorld
{
    TouchInput Create(int width = 1080, int height = 1920, Action<TouchInput>? configure = null)
    {
        Host.Input.ScreenWidth = width;
        Host.Input.ScreenHeight = height;
        var touch = new SceneObject("Touch").AddComponent<TouchInput>();
        // Settings are applied before the first frame, so the component starts up with them
        // already in place.
        configure?.Invoke(touch);
        Host.RunFrame();
        return touch;
    }

    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The radius is 130 × longer side / 1920: a side of 2560 gives 173.33 and 960 gives 65.
    /// Turning the screen to landscape leaves it at 130.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 130f)]
    [InlineData(1440, 2560, 173.3333f)]
    [InlineData(1920, 1080, 130f)]
    [InlineData(540, 960, 65f)]
    public void TheRadiusIsScaledToTheLongerScreenSide(int width, int height, float radius) =>
        Assert.Equal(radius, Create(width, height).Radius, 3);

    [Fact]
    public void AfterTheWindowChangesSizeTheRadiusAndTheDragInputFollowIt()
    {
        var touch = Create(540, 960);
        Host.Input.ScreenWidth = 1080;
        Host.Input.ScreenHeight = 1920;
        // No frame runs after the resize, so the new size has to be picked up by the press or drag
        // itself. The 130 pixel drag gives 1.4; with the old radius of 65 it would give 2.8.
        touch.Tap(true, new Vector2(100f, 100f));
        touch.Drag(new Vector2(230f, 100f));
        Assert.Equal(130f, touch.Radius, 3);
        Near(new Vector2(1.4f, 0f), touch.Input);
    }

    [Fact]
    public void DragOnlyMeasuresTheMoveSinceTheLastDrag()
    {
        var touch = Create();
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(513, 800));
        Near(new Vector2(0.14f, 0f), touch.Input);
        // A repeated position means no movement, so the input falls to zero although the finger is
        // still 13 pixels from where it went down.
        touch.Drag(new Vector2(513, 800));
        Near(Vector2.Zero, touch.Input);
    }

    /// <summary>
    /// The drag of 100 pixels gives 100 / 130 × 1.4 = 1.0769, just above the limit, so the clamp
    /// changes the result to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1.0769231f)]
    public void TheClampLimitsTheInputToLengthOne(bool clamp, float x)
    {
        var touch = Create(configure: t => t.m_use01Clamp = clamp);
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(600, 800));
        Near(new Vector2(x, 0f), touch.Input);
    }

    [Fact]
    public void ASwipeIsReportedOncePerTouchOnTheSwappedAxes()
    {
        var touch = Create(configure: t => t.m_mode = TouchInput.Mode.swipeOnly);
        var swipes = new List<SwipeDir>();
        touch.SwipeEvent += swipes.Add;
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(550, 800));
        touch.Drag(new Vector2(700, 800));
        // This long move in another direction is ignored, because the touch has already reported
        // its swipe.
        touch.Drag(new Vector2(700, 300));
        touch.Tap(false, new Vector2(700, 300));
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(500, 600));
        // A new press is enough to allow the next swipe, even without a release in between.
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(500, 1000));
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(300, 800));
        // The axes are swapped: a move towards larger x reports up and smaller x down, while
        // smaller y reports left and larger y right.
        Assert.Equal(new[] { SwipeDir.up, SwipeDir.left, SwipeDir.right, SwipeDir.down }, swipes);
    }

    [Fact]
    public void ADynamicJoystickDragsItsOriginToOneRadius()
    {
        var touch = Create(configure: t => t.m_mode = TouchInput.Mode.dynamicJoystic);
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(700, 800));
        Near(new Vector2(200f / 130f * 1.4f, 0f), touch.Input);
        // The first drag of 200 pixels pulled the origin along until it was 130 pixels behind the
        // finger. The same position therefore still gives a full radius, 1.4, where the default
        // mode would give zero.
        touch.Drag(new Vector2(700, 800));
        Near(new Vector2(1.4f, 0f), touch.Input);
    }

    [Fact]
    public void PressAndReleaseZeroTheInputBeforeTheTapEvent()
    {
        var touch = Create();
        var seen = new List<(bool, Vector2, bool)>();
        // Records the state at the moment of the event, since listeners read it there: the drag's
        // input must already be gone when the release is announced.
        touch.TapEvent += pressed => seen.Add((pressed, touch.Input, touch.IsPressed));
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(560, 800));
        touch.Tap(false, new Vector2(560, 800));
        Assert.Equal(new[] { (true, Vector2.Zero, true), (false, Vector2.Zero, false) }, seen);

        // After a reset the listener is no longer called, so the count stays at two.
        touch.Reset();
        touch.Tap(true, new Vector2(1, 1));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AStaticJoystickShowsItsKnobWithinTheRadius()
    {
        RectTransform circle = null!, knob = null!;
        // The callback also fills the two outer variables; Create runs it before returning, so
        // they are set by the time they are used.
        var touch = Create(configure: t =>
        {
            t.m_mode = TouchInput.Mode.staticJoystic;
            t.m_showJoystic = true;
            t.m_circle = circle = new SceneObject("Circle").AddComponent<RectTransform>();
            t.m_pointer = knob = new SceneObject("Knob").AddComponent<RectTransform>();
        });
        Assert.False(circle.SceneObject.ActiveSelf);
        touch.Tap(true, new Vector2(500, 800));
        touch.Drag(new Vector2(500, 1100));
        Assert.True(knob.SceneObject.ActiveSelf);
        Near(new Vector2(500, 800), circle.AnchoredPosition);
        // The finger is 300 pixels away, but the knob stops at the radius: 800 + 130 = 930. The
        // circle stays where the press began.
        Near(new Vector2(500, 930), knob.AnchoredPosition);
        touch.Tap(false, new Vector2(500, 1100));
        Assert.False(knob.SceneObject.ActiveSelf);
    }
}
