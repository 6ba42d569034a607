namespace Kartapult.Game;

/// <summary>
/// Stand-in for the canvas controller of the menus until they land: only the steering-tutorial hint that the
/// player controller shows and hides, which does nothing here.
/// </summary>
public sealed class CanvasController : Singleton<CanvasController>
{
    public void ShowTutorial(bool isShow) { }
}
