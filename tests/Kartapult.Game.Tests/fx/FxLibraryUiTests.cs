/*
 * Tests the UI effects behind Fx: image fills, fades and recolours, counting texts, rectangle
 * moves and moves to a screen point. A test builds its elements, starts effects on them and steps
 * m_host by a counted number of frames, then compares the element with the value due at that
 * frame. With frames of 1/16 s, a 0.25 s effect takes four steps, and changing the frame length
 * would change the expected numbers. Where elements are missing or destroyed, the proof is that
 * m_errors, inherited with m_host from FxFixture, stays empty.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

public sealed class FxLibraryUiTests : FxFixture
{

    static T Element<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Notes the text after each frame, but only when it differs from the last one noted. The value
    /// from before the first frame is therefore not in the list unless it is still shown after that
    /// frame.
    /// </summary>
    List<string> RecordTexts(Text text, int frames)
    {
        var shown = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            m_host.RunFrame();
            if (shown.Count == 0 || shown[^1] != text.Value) shown.Add(text.Value);
        }
        return shown;
    }

    [Fact]
    public void ImageFillWaitsForItsOwnObjectAndEndsWhenTheImageIsGone()
    {
        var panel = new SceneObject("panel");
        var bar = Element<Image>("bar");
        var gone = Element<Image>("gone");
        panel.SetActive(false);
        Fx.ImageFillFX(panel, bar, 0f, 1f, 0.25f, 0f);
        Fx.ImageFillFX(gone.SceneObject, gone, 1f, 0f, 1f, 0f);
        m_host.RunFrames(3);
        // The bar still has its full fill although the effect starts at 0, so nothing is written
        // while the panel is off.
        Assert.Equal(1f, bar.FillAmount);

        panel.SetActive(true);
        m_host.RunFrames(3);
        // A frame is worth a quarter of the fill, so 0.5 is two steps: one of these three frames
        // passes without progress.
        Assert.Equal(0.5f, bar.FillAmount);
        m_host.RunFrames(3);
        Assert.Equal(1f, bar.FillAmount);

        // Nine frames of the 1 s effect have gone by, so the image disappears in the middle of its
        // run.
        SceneObject.Destroy(gone.SceneObject);
        m_host.RunFrames(20);
        Assert.Empty(m_errors);
    }

    [Fact]
    public void FadeKeepsTheColourOfTheImageAfterTheDelayAndRecolourShowsItsStartAtOnce()
    {
        var fade = Element<Image>("fade");
        var recolour = Element<Image>("recolour");
        fade.Color = Color.Red;
        // The delay of 0.125 s covers two frames, and the second one already shows the first of
        // four steps, an alpha of 0.75. Finding green there proves that the colour is read from
        // the image after the wait and not kept from the call.
        Fx.ImageTransperentFX(fade, 1f, 0f, 0.25f, 0.125f);
        Fx.ImageColorFX(recolour, Color.Blue, Color.Green, 0f, 0.125f);
        m_host.RunFrame();
        fade.Color = Color.Green;   // changed during the delay
        m_host.RunFrame();
        Assert.Equal(new Color(0f, 1f, 0f, 0.75f), fade.Color);
        Assert.Equal(Color.Blue, recolour.Color);   // no time to run, but the start is written

        Fx.ImageColorFX(recolour, Color.Black, Color.White, 0.25f, 0f);
        m_host.RunFrames(2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), recolour.Color);
        m_host.RunFrames(3);
        // Seven frames in all: the fade needed five of them and ends at alpha 0, still green.
        Assert.Equal((Color.White, new Color(0f, 1f, 0f, 0f)), (recolour.Color, fade.Color));
    }

    [Fact]
    public void CountDownShowsWholeSecondsAndEndsBelowZero()
    {
        var panel = new SceneObject("panel");
        var text = Element<Text>("timer");
        text.Value = "3";
        Fx.TimerTextFX(panel, text, 3f, 0f);
        // The first frame leaves 2.9375 s, shown as 2, so the initial 3 is not recorded. The 3 s
        // are used up after 48 of the 50 frames, and the text set next must then stay untouched.
        Assert.Equal(new[] { "2", "1", "0" }, RecordTexts(text, 50));
        text.Value = "done";
        m_host.RunFrames(3);
        Assert.Equal("done", text.Value);
    }

    [Fact]
    public void CountUpApproachesExponentiallyAndEndsOnTheTarget()
    {
        var up = Element<Text>("up");
        var down = Element<Text>("down");
        var jump = Element<Text>("jump");
        Fx.AmountTextRunFx(up, 0, 100, 5f, 0f);
        Fx.AmountTextRunFx(down, 50, 10, 5f, 0f);
        Fx.AmountTextRunFx(jump, 0, 100, 16f, 0f);   // 16 × 1/16 s closes the whole gap in one frame
        m_host.RunFrame();
        Assert.Equal("100", jump.Value);
        Assert.Equal("31", up.Value);   // 0 + 100 × 5/16, truncated, already on the first frame

        var shown = RecordTexts(up, 200).Select(int.Parse).ToList();
        // After 31.25 the gap is 68.75, and 5/16 of it is 21.48, which gives 52.73, cut to 52. The
        // fraction is carried between frames; only the shown text is truncated.
        Assert.Equal(52, shown[0]);     // each frame closes 5/16 of what is left
        // Comparing with the sorted list proves that the count never steps back on its way to 100.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(100, shown[^1]);
        Assert.Equal("10", down.Value);

        up.Value = "kept";
        m_host.RunFrame();
        Assert.Equal("kept", up.Value);
    }

    [Fact]
    public void RectangleMovesIgnoreDepthAndNeedARectangle()
    {
        var canvas = new SceneObject("canvas");
        var button = new SceneObject("button", canvas).AddComponent<RectTransform>();
        var plain = new SceneObject("plain", canvas);
        // Depths 5 and 9 must not reach the rectangle: its Z stays 0 at half time and at the end.
        Fx.MoveToRectFX(button.SceneObject, new Vector3(0f, 0f, 5f), new Vector3(100f, -40f, 9f), 0.25f, 0f);
        Fx.MoveToRectFX(plain, Vector3.Zero, Vector3.One, 0.25f, 0f);
        m_host.RunFrames(2);
        Assert.Equal(new Vector3(50f, -20f, 0f), button.Transform.LocalPosition);
        m_host.RunFrames(3);
        Assert.Equal(new Vector3(100f, -40f, 0f), button.Transform.LocalPosition);
        Assert.Equal(new Vector2(100f, -40f), button.AnchoredPosition);
        // This object has no RectTransform, so its move to (1, 1, 1) has no effect.
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
    }

    [Fact]
    public void ScreenPointMovesFollowTheElementInFrontOfTheMainCamera()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var counter = Element<RectTransform>("counter");
        counter.Transform.Position = new Vector3(540f, 960f, 0f);   // the middle of a 1080 × 1920 window
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(0f, 0f, 20f);
        Fx.MoveToUIFX(coin, counter, 0.25f, 0f);
        m_host.RunFrames(2);
        // The coin travels from depth 20 to depth 4 in front of a camera at the origin, so half
        // way it is at 20 - 16 / 2 = 12. X and Y stay 0 because the counter sits in the middle of
        // the screen.
        AssertNear(new Vector3(0f, 0f, 12f), coin.Transform.Position);
        m_host.RunFrames(3);
        AssertNear(new Vector3(0f, 0f, 4f), coin.Transform.Position);
    }

    [Fact]
    public void MissingElementsAreDropped()
    {
        var obj = new SceneObject("obj");
        var text = Element<Text>("text");
        Fx.ImageFillFX(obj, null, 0f, 1f, 1f, 0f);
        Fx.ImageFillFX(null, Element<Image>("image"), 0f, 1f, 1f, 0f);
        Fx.ImageTransperentFX(null, 0f, 1f, 1f, 0f);
        Fx.ImageColorFX(null, Color.Red, Color.Blue, 1f, 0f);
        Fx.TimerTextFX(obj, null, 3f, 0f);
        Fx.AmountTextRunFx(null, 0, 10, 1f, 0f);
        Fx.MoveToUIFX(obj, null, 1f, 0f);
        Fx.MoveToUIFX(obj, Element<RectTransform>("no camera"), 1f, 0f);   // no main camera: stays put
        // These two effects wait 0.5 s, or eight frames, and their text is destroyed before that,
        // so they meet a missing element only when the delay ends.
        Fx.TimerTextFX(obj, text, 3f, 0.5f);
        Fx.AmountTextRunFx(text, 0, 10, 1f, 0.5f);
        SceneObject.Destroy(text.SceneObject);
        m_host.RunFrames(30);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Empty(m_errors);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
