/*
 * Pins down the rules that panels share: the order of callbacks around showing and hiding, what
 * hiding everything touches, and the helpers for fades, screen shape, image fitting and the banner
 * cover. Every test starts from a MenuGame whose first level is up, so the main and upgrade menus
 * are open and the fade is clear. The callback tests put a recording panel into one of the
 * canvas's menu slots and compare its journal.
 */
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

public sealed class PanelProtocolTests
{
    /// <summary>Records each protocol call with whether the panel was active at that moment.</summary>
    sealed class ProbePanel : CanvasFunctions
    {
        public readonly List<string> Journal = new();
        /// <summary>
        /// The active flag is read inside the callback, which is what shows whether the panel was
        /// switched before or after the call.
        /// </summary>
        public override void OnMenuShow(int param) => Journal.Add($"show {param} active={SceneObject.ActiveSelf}");
        public override void OnMenuHide() => Journal.Add($"hide active={SceneObject.ActiveSelf}");
    }

    /// <summary>
    /// The probe takes over the skin shop's slot so that hiding all menus reaches it as well. It is
    /// made inactive first, because a new scene object would otherwise count as already shown.
    /// </summary>
    static ProbePanel AddProbe(MenuGame game)
    {
        var probe = new SceneObject("Probe", game.Canvas.SceneObject).AddComponent<ProbePanel>();
        probe.SceneObject.SetActive(false);
        game.Canvas.m_menuSkinShop = probe;
        return probe;
    }

    [Fact]
    public void Show_calls_OnMenuShow_before_the_panel_is_active_and_hide_calls_OnMenuHide_before_it_is_not()
    {
        using var game = new MenuGame();
        var probe = AddProbe(game);
        probe.Show(7);
        Assert.True(probe.IsOpened);
        probe.Hide();
        Assert.False(probe.IsOpened);
        Assert.Equal(["show 7 active=False", "hide active=True"], probe.Journal);
    }

    [Fact]
    public void Show_with_hide_all_hides_the_panel_itself_first()
    {
        using var game = new MenuGame();
        var probe = AddProbe(game);
        probe.Show(1);
        // Drops the entry of the first Show, leaving just what the second call does to a panel
        // that is already open.
        probe.Journal.Clear();
        probe.Show(true, true, 2);
        Assert.Equal(["hide active=True", "show 2 active=False"], probe.Journal);
        // OpenPanels does not look at the skin shop's slot, so an empty list means the main and
        // upgrade menus were closed while the probe is open.
        Assert.Equal([], game.OpenPanels());
    }

    [Fact]
    public void Hide_all_leaves_the_game_over_menu_alone()
    {
        using var game = new MenuGame();
        game.Canvas.m_menuGameOver!.Show(0);
        game.Canvas.HideAllMenu();
        Assert.Equal(["MenuGameOver"], game.OpenPanels());
    }

    [Fact]
    public void A_fade_routine_of_no_time_changes_nothing()
    {
        using var game = new MenuGame();
        // An alpha of 0.3 is neither of the end values 0 and 1, so a routine that wrote either one
        // would be noticed.
        game.Fade.Color = Color.Black.WithAlpha(0.3f);
        game.Canvas.StartRoutine(CanvasFunctions.FadeRoutine(game.Fade, 0f, 1f, 0f, 0f));
        game.Host.RunFrames(3);
        Assert.Equal(0.3f, game.Fade.Color.A);
    }

    [Fact]
    public void The_fade_to_black_takes_a_quarter_second_and_starts_in_the_step_that_starts_it()
    {
        using var game = new MenuGame();
        game.Canvas.StartScreenFade(true);
        // The first step is applied inside the call: one frame of 1/60 s out of 0.25 s gives an
        // alpha of about 0.0667.
        Assert.Equal(1f / 60f / 0.25f, game.Fade.Color.A, 4);
        game.Host.RunFrames(7);
        // Eight steps so far, the first one included: 8 / 15 = 0.5333. Seven more make 15 / 15,
        // fully black.
        Assert.Equal(0.5333f, game.Fade.Color.A, 3);
        game.Host.RunFrames(7);
        Assert.Equal(1f, game.Fade.Color.A);
        game.Canvas.StartScreenFade(false);
        game.Host.AdvanceGameTime(0.5f);
        Assert.Equal(0f, game.Fade.Color.A);
    }

    [Fact]
    public void The_fade_image_catches_the_pointer_only_while_it_is_not_clear()
    {
        using var game = new MenuGame();
        Assert.False(game.Fade.RaycastTarget);
        game.Canvas.StartScreenFade(true);
        game.Host.RunFrame();
        Assert.True(game.Fade.RaycastTarget);
    }

    [Theory]
    [InlineData(1080, 2340, true, 1080, 2340)]
    [InlineData(2340, 1080, true, 1080, 2340)]
    [InlineData(1080, 1920, false, 1080, 1920)]
    public void The_cut_out_test_and_screen_sides_ignore_orientation(int width, int height, bool cutOut, int shorter, int longer)
    {
        using var game = new MenuGame();
        // The size is changed after the game was built for 1080 by 1920, so the helpers have to
        // follow the current input size. The first two rows are the same screen turned by a
        // quarter.
        game.Host.Input.ScreenWidth = width;
        game.Host.Input.ScreenHeight = height;
        Assert.Equal(cutOut, CanvasFunctions.IsCutOutScreen());
        Assert.Equal(shorter, CanvasFunctions.ScreenWidth);
        Assert.Equal(longer, CanvasFunctions.ScreenHeight);
    }

    [Fact]
    public void ResizeImage_fits_the_width_first_then_the_height()
    {
        using var game = new MenuGame();
        var image = UiBuild.Box("Pic", game.Canvas.SceneObject, UiBuild.Centre, Vector2.Zero, new Vector2(200f, 100f), Color.White);
        CanvasFunctions.ResizeImage(image, new Vector2(100f, 40f));
        // Fitting the width turns 200 x 100 into 100 x 50, which is too high for 40, so the height
        // then scales it to 80 x 40.
        Assert.Equal(new Vector2(80f, 40f), image.RectTransform.Size);
        CanvasFunctions.ResizeImage(image, new Vector2(300f, 400f));
        // Starts from the 80 x 40 left by the call before; width 300 gives height 150, which is
        // within 400, so images also grow.
        Assert.Equal(new Vector2(300f, 150f), image.RectTransform.Size);
    }

    [Fact]
    public void The_banner_cover_shows_at_the_given_height_and_hides()
    {
        using var game = new MenuGame();
        var cover = game.Canvas.m_imageBanerCover!;
        game.Canvas.SetBanerCover(true, 150f);
        Assert.True(cover.SceneObject.ActiveSelf);
        Assert.Equal(150f, cover.RectTransform.Size.Y);
        Assert.Equal(1080f, cover.RectTransform.Size.X);
        game.Canvas.SetBanerCover(false, 0f);
        Assert.False(cover.SceneObject.ActiveSelf);
    }
}
