using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The pause panel of a run: resume, restart, settings and quit. While it is open the game clock stands still
/// (physics, the run's routines and tweens on game time), whatever slow motion or the tutorial set the scale to.
/// </summary>
public sealed class MenuPause : CanvasFunctions
{
    public override void OnMenuShow(int param) => Time.Paused = true;

    public override void OnMenuHide() => Time.Paused = false;

    public void OnClickResume() => Hide();

    public void OnClickRestart()
    {
        Hide();
        CanvasController.Instance?.OnClickRestart();
    }

    public void OnClickSettings() => CanvasController.Instance?.SettingsOpen();

    public void OnClickQuit() => CanvasController.Instance?.AskQuit();

    protected override void OnDestroy()
    {
        if (IsOpened) Time.Paused = false;
    }
}
