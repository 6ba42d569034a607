/*
 * Drives the menus of a whole game through key presses, focus changes and gamepad changes, and
 * checks which panels are open afterwards and whether game time runs. MenuGame supplies the host
 * and shortcuts to the panels. OpenPanels lists the open ones in order, so most checks compare
 * that list before a run (MenuMain, MenuUpgrade) or during one (MenuInGame, with MenuPause on
 * top). TapScreen is what moves a test from the menu into a run.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

/// <summary>Esc (and a gamepad's Start) on each screen, and the pause panel of a run.</summary>
public sealed class BackAndPauseTests : IDisposable
{
    readonly MenuGame m_game = new();

    public void Dispose()
    {
        // The quit request is static and would otherwise still be set when another test reads it.
        Application.ResetQuit();
        m_game.Dispose();
    }

    [Fact]
    public void On_the_main_menu_Esc_asks_whether_to_quit_and_only_yes_quits()
    {
        m_game.Press(Key.Escape);
        Assert.Contains("MenuMessagePopup", m_game.OpenPanels());
        Assert.Equal("QUIT", m_game.Popup.m_txtHeader!.Value);
        Assert.Equal(UiPalette.Danger, m_game.Popup.m_imgYesBtn!.Color);

        // Esc on the question answers no: the popup closes and no quit is requested. The third
        // press asks again so that yes can be tried.
        m_game.Press(Key.Escape);
        Assert.Equal(["MenuMain", "MenuUpgrade"], m_game.OpenPanels());
        Assert.False(Application.IsQuitRequested);

        m_game.Press(Key.Escape);
        m_game.Popup.OnClickYes();
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void Esc_closes_the_topmost_dialog_and_the_screen_below_stays()
    {
        m_game.Canvas.SettingsOpen();
        m_game.Canvas.ShowMessageOK("hello", null);
        m_game.Press(Key.Escape);
        Assert.Equal(["MenuMain", "MenuUpgrade", "MenuSettings"], m_game.OpenPanels());
        // The gamepad's east button goes back as Esc does, closing one layer per press.
        m_game.Press(Key.GamepadEast);
        Assert.Equal(["MenuMain", "MenuUpgrade"], m_game.OpenPanels());
    }

    /// <summary>
    /// Each dialog is opened, R is pressed, and the dialog must still be open with no level change
    /// begun. Esc then clears it for the next. The last R, with no dialog open, proves that the key
    /// does work and the earlier checks were not passing by accident.
    /// </summary>
    [Fact]
    public void The_restart_key_leaves_the_level_alone_under_the_shop_the_daily_bonus_the_settings_and_a_message()
    {
        (Action Open, CanvasFunctions Panel)[] dialogs =
        [
            (m_game.Canvas.SkinShopOpen, m_game.Shop), (m_game.Main.OnClickDailyBonusOpen, m_game.DailyBonus),
            (m_game.Canvas.SettingsOpen, m_game.Canvas.m_menuSettings!), (m_game.Canvas.AskQuit, m_game.Popup),
        ];
        foreach (var (open, panel) in dialogs)
        {
            open();
            m_game.Press(Key.R);
            Assert.False(m_game.Canvas.IsLevelLeaving, panel.SceneObject.Name);
            Assert.True(panel.IsOpened, panel.SceneObject.Name);
            m_game.Press(Key.Escape);
        }
        m_game.Press(Key.R);
        Assert.True(m_game.Canvas.IsLevelLeaving);
    }

    [Fact]
    public void Esc_closes_the_skin_shop_as_its_close_button_does()
    {
        m_game.Canvas.SkinShopOpen();
        m_game.Host.RunFrame();
        m_game.Press(Key.Escape);
        Assert.False(m_game.Canvas.m_menuSkinShop!.IsOpened);
        Assert.True(m_game.Canvas.IsCanvasOverlay());
        Assert.Equal(["MenuMain", "MenuUpgrade"], m_game.OpenPanels());
    }

    [Fact]
    public void In_a_run_Esc_pauses_game_time_until_resumed()
    {
        m_game.TapScreen();
        m_game.Press(Key.Escape);
        Assert.Equal(["MenuInGame", "MenuPause"], m_game.OpenPanels());
        // Slow motion sets the time scale on real time; the pause holds the game clock all the same.
        m_game.Game.StartSlowMo();
        // The clock is sampled after slow motion starts and must not move during a full second of
        // real time.
        float paused = m_game.Host.World.Time.GameTime;
        m_game.Host.AdvanceRealTime(1f);
        Assert.Equal(paused, m_game.Host.World.Time.GameTime);

        // Start closes the pause as well, and ten frames later the game clock has moved past the
        // sampled value.
        m_game.Press(Key.GamepadStart);
        Assert.Equal(["MenuInGame"], m_game.OpenPanels());
        m_game.Host.RunFrames(10);
        Assert.True(m_game.Host.World.Time.GameTime > paused);
    }

    [Fact]
    public void Settings_opened_from_the_pause_close_back_to_it()
    {
        m_game.TapScreen();
        m_game.Canvas.PauseOpen();
        m_game.Pause.OnClickSettings();
        m_game.Press(Key.Escape);
        Assert.Equal(["MenuInGame", "MenuPause"], m_game.OpenPanels());
        // Closing the settings must uncover the pause, not resume the run, so the clock has to be
        // still held.
        Assert.True(m_game.Host.World.Time.Paused);
    }

    [Fact]
    public void Restart_from_the_pause_reloads_the_level_at_full_speed()
    {
        m_game.TapScreen();
        m_game.Canvas.PauseOpen();
        m_game.Pause.OnClickRestart();
        m_game.WaitForLevel();
        // The pause must be lifted by the restart, or the reloaded level would begin with its
        // clock stopped.
        Assert.False(m_game.Host.World.Time.Paused);
        Assert.Equal(["MenuMain", "MenuUpgrade"], m_game.OpenPanels());
    }

    [Fact]
    public void Losing_the_focus_or_the_gamepad_pauses_a_run_but_not_the_menus()
    {
        var input = m_game.Host.Input;
        input.GamepadConnected = true;
        // This frame lets the game see the gamepad connected, so that clearing the flag later
        // counts as a loss.
        m_game.Host.RunFrame();
        input.HasFocus = false;
        m_game.Host.RunFrame();
        Assert.Equal(["MenuMain", "MenuUpgrade"], m_game.OpenPanels());
        input.HasFocus = true;

        m_game.TapScreen();
        input.HasFocus = false;
        m_game.Host.RunFrame();
        Assert.Contains("MenuPause", m_game.OpenPanels());
        m_game.Pause.OnClickResume();
        input.HasFocus = true;
        // Focus is back and a frame has run before the gamepad goes, so the second pause can only
        // come from the disconnection.
        m_game.Host.RunFrame();

        input.GamepadConnected = false;
        m_game.Host.RunFrame();
        Assert.Contains("MenuPause", m_game.OpenPanels());
    }

    [Fact]
    public void On_the_level_complete_screen_Esc_changes_nothing()
    {
        m_game.PlayRun(80f, 1f, 0);
        var before = m_game.OpenPanels();
        m_game.Press(Key.Escape);
        // The panels are compared with a list taken just before the key press, so the test holds
        // whatever the completion screen consists of.
        Assert.Equal(before, m_game.OpenPanels());
        Assert.False(Application.IsQuitRequested);
    }
}
