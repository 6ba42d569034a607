using System.Collections;
using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Base of every menu panel: the one show and hide entry, and a few screen utilities.
/// A panel is open while its object is active in the hierarchy.
/// </summary>
public abstract class CanvasFunctions : Behaviour
{
    const float c_cutOutRatio = 1.8f;

    /// <summary>Shows or hides the panel. The panel hears <see cref="OnMenuShow"/> or <see cref="OnMenuHide"/> before its object changes state.</summary>
    public void Show(bool isShow, bool hideAll, int param)
    {
        if (isShow)
        {
            if (hideAll) CanvasController.Instance?.HideAllMenu();
            OnMenuShow(param);
        }
        else OnMenuHide();
        SceneObject.SetActive(isShow);
    }

    public void Show(int param) => Show(true, false, param);

    public void Hide() => Show(false, false, 0);

    public bool IsOpened => SceneObject.ActiveInHierarchy;

    /// <summary>Runs while the panel is still inactive: effects started here wait for it to open.</summary>
    public virtual void OnMenuShow(int param) { }

    public virtual void OnMenuHide() { }

    /// <summary>
    /// Esc (or a gamepad's back button) while this is the topmost open panel. A panel over the screens (a dialog,
    /// a popup) closes; a screen of the level flow overrides this to act or to return false, which hands the
    /// key to the panel below.
    /// </summary>
    public virtual bool OnBack()
    {
        Hide();
        return true;
    }

    /// <summary>Fits the image into <paramref name="targetSize"/> keeping its aspect ratio; its current size counts as native.</summary>
    public static void ResizeImage(Image image, Vector2 targetSize)
    {
        var rect = image.RectTransform;
        var native = rect.Size;
        if (native.X <= 0f || native.Y <= 0f) return;
        float height = targetSize.X * native.Y / native.X;
        if (height <= targetSize.Y)
        {
            rect.SetWidth(targetSize.X);
            rect.SetHeight(height);
        }
        else
        {
            rect.SetHeight(targetSize.Y);
            rect.SetWidth(targetSize.Y * native.X / native.Y);
        }
    }

    /// <summary>A tall phone screen with a cut-out: the longer side is more than 1.8 times the shorter.</summary>
    public static bool IsCutOutScreen() => ScreenHeight / (float)Math.Max(1, ScreenWidth) > c_cutOutRatio;

    /// <summary>The shorter screen side in pixels.</summary>
    public static int ScreenWidth => Math.Min(World.Current.Input.ScreenWidth, World.Current.Input.ScreenHeight);

    /// <summary>The longer screen side in pixels.</summary>
    public static int ScreenHeight => Math.Max(World.Current.Input.ScreenWidth, World.Current.Input.ScreenHeight);

    /// <summary>
    /// Fades the image's alpha from <paramref name="startFill"/> to <paramref name="finishFill"/> over
    /// <paramref name="time"/> seconds of game time; the first change happens in the step that starts it.
    /// <paramref name="delay"/> is accepted for callers' symmetry and has no effect.
    /// </summary>
    public static IEnumerator FadeRoutine(Image image, float startFill, float finishFill, float time, float delay)
    {
        float timer = 0f;
        var color = image.Color;
        while (timer < time && !image.IsDestroyed)
        {
            timer += Time.Delta;
            image.Color = color.WithAlpha(startFill + (finishFill - startFill) * Math.Min(timer / time, 1f));
            yield return null;
        }
    }
}
