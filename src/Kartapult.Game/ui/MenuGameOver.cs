using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game-over screen: a continue offer (for a rewarded ad) with a late "no thanks", or a restart button.
/// No flow of this game opens it; it is ready for levels that fail. Its effects run on the panel, so hiding it stops them.
/// </summary>
public sealed class MenuGameOver : CanvasFunctions
{
    internal SceneObject? m_btnContinue;
    internal SceneObject? m_btnRestart;
    internal SceneObject? m_btnNoThanks;
    internal SceneObject? m_imgRestart;
    CanvasController? m_canvasController;

    public void OnInitScene(CanvasController cc) => m_canvasController = cc;

    /// <summary>Part of the screen below: Esc passes through to it.</summary>
    public override bool OnBack() => false;

    public override void OnMenuShow(int param)
    {
        SetScale(m_btnContinue, 0f);
        SetScale(m_btnNoThanks, 0f);
        SetScale(m_btnRestart, 0f);
        SetScale(m_imgRestart, 0f);
        if (GameManager.Instance?.IsCanLevelContinue() ?? false) ShowContinue();
        else ShowRestart();
    }

    public void ShowContinue()
    {
        m_btnContinue?.SetActive(true);
        m_btnNoThanks?.SetActive(true);
        var fx = FxLibrary.GetFxRuntime(SceneObject);
        fx.ScaleFX(m_btnContinue, 0f, 1.2f, 0.3f, 0f);
        fx.ScaleFX(m_btnContinue, 1.2f, 1f, 0.2f, 0.3f);
        fx.ScaleLoopFX(m_btnContinue, 1f, 1.1f, 0.5f, 0.5f, 0);
        fx.ScaleFX(m_btnNoThanks, 0f, 1.2f, 0.3f, 2f);
        fx.ScaleFX(m_btnNoThanks, 1.2f, 0.9f, 0.2f, 2.3f);
    }

    public void ShowRestart()
    {
        SetScale(m_btnContinue, 0f);
        SetScale(m_btnNoThanks, 0f);
        SetScale(m_btnRestart, 0f);
        m_btnContinue?.SetActive(false);
        m_btnNoThanks?.SetActive(false);
        m_btnRestart?.SetActive(true);
        var fx = FxLibrary.GetFxRuntime(SceneObject);
        fx.ScaleFX(m_btnRestart, 0f, 1.2f, 0.3f, 0.2f);
        fx.ScaleFX(m_btnRestart, 1.2f, 0.9f, 0.1f, 0.5f);
        fx.ScaleFX(m_imgRestart, 0f, 3f, 0.3f, 0f);
        fx.ScaleFX(m_imgRestart, 3f, 2.7f, 0.2f, 0.3f);
        fx.ScaleLoopFX(m_imgRestart, 2.7f, 3f, 1f, 0.5f, 0);
    }

    public void OnClickContinue() => m_canvasController?.OnClickContinue();

    public void OnClickNoThanks() => ShowRestart();

    public void OnClickRestart() => m_canvasController?.OnClickRestart();

    static void SetScale(SceneObject? obj, float scale)
    {
        if (obj != null) obj.Transform.LocalScale = new Vector3(scale);
    }
}
