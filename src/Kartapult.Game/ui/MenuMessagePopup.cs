using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A general OK or Yes/No dialog. Opening it restores the default header and captions, so a custom text
/// is set after opening. A button hides the popup before it runs its action, so an action may open it again.
/// </summary>
public sealed class MenuMessagePopup : CanvasFunctions
{
    internal Text? m_txtHeader;
    internal Text? m_txtInfo;
    internal Text? m_txtYesBtn;
    internal Text? m_txtNoBtn;
    internal Text? m_txtOkBtn;
    internal SceneObject? m_btnYes;
    internal SceneObject? m_btnNo;
    internal SceneObject? m_btnOk;
    internal Image? m_imgYesBtn;
    internal Color m_yesColor = Color.White;
    internal Color m_destructiveColor = Color.White;
    internal string m_headerText = "MESSAGE";
    internal string m_yesText = "YES";
    internal string m_noText = "NO";
    internal string m_okText = "OK";
    Action? m_OkAction;
    Action? m_YesAction;
    Action? m_NoAction;

    public void ShowOk(string textInfo, Action? OkAction)
    {
        SetDefaultText();
        TextLocalizer.Show(m_txtInfo, textInfo);
        m_btnYes?.SetActive(false);
        m_btnNo?.SetActive(false);
        m_btnOk?.SetActive(true);
        m_OkAction = OkAction;
        Show(true, false, 0);
    }

    public void ShowYesNo(string textInfo, Action? YesAction, Action? NoAction)
    {
        SetDefaultText();
        TextLocalizer.Show(m_txtInfo, textInfo);
        m_btnYes?.SetActive(true);
        m_btnNo?.SetActive(true);
        m_btnOk?.SetActive(false);
        m_YesAction = YesAction;
        m_NoAction = NoAction;
        Show(true, false, 0);
    }

    public void SetDefaultText()
    {
        TextLocalizer.Show(m_txtHeader, m_headerText);
        TextLocalizer.Show(m_txtYesBtn, m_yesText);
        TextLocalizer.Show(m_txtNoBtn, m_noText);
        TextLocalizer.Show(m_txtOkBtn, m_okText);
        SetYesDestructive(false);
    }

    /// <summary>Gives Yes the colour of an answer that destroys something (erasing progress, quitting); reset on opening.</summary>
    public void SetYesDestructive(bool isDestructive)
    {
        if (m_imgYesBtn != null) m_imgYesBtn.Color = isDestructive ? m_destructiveColor : m_yesColor;
    }

    public void SetHeaderText(string text) => TextLocalizer.Show(m_txtHeader, text);
    public void SetYesText(string text) => TextLocalizer.Show(m_txtYesBtn, text);
    public void SetNoText(string text) => TextLocalizer.Show(m_txtNoBtn, text);
    public void SetOkText(string text) => TextLocalizer.Show(m_txtOkBtn, text);

    /// <summary>Esc answers No, or OK when that is the only button.</summary>
    public override bool OnBack()
    {
        if (m_btnOk is { ActiveSelf: true }) OnClickOk();
        else OnClickNo();
        return true;
    }

    public void OnClickOk()
    {
        Hide();
        m_OkAction?.Invoke();
    }

    public void OnClickYes()
    {
        Hide();
        m_YesAction?.Invoke();
    }

    public void OnClickNo()
    {
        Hide();
        m_NoAction?.Invoke();
    }
}
