using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The daily bonus: a row of day buttons, of which the current day's reward can be claimed once on each
/// calendar day the game is started. Whether it opens itself and which day is current follow from the
/// stored day index and the day distance since the previous start, under the progress and repeat modes.
/// </summary>
public sealed class MenuDailyBonus : CanvasFunctions
{
    const string c_gottenKey = "stat_daily_bonus_gotten";
    const string c_openEvent = "daily_bonus_open";
    const int c_maxRemoteReward = 100_000;

    internal ProgressMode m_progressMode = ProgressMode.OneDayReset;
    internal RepeatMode m_repeatMode = RepeatMode.Repeatable;
    internal DailyBonusButton[] m_dailyBonusButton = [];
    internal int m_dailyBonusDay;
    internal string m_nameInSaves = "stat_daily_bonus_day";
    internal CanvasController? m_canvasController;

    /// <summary>The panel has been shown since the application started.</summary>
    internal static bool m_wasShown
    {
        get => GameProcess.Current.m_wasDailyBonusShown;
        set => GameProcess.Current.m_wasDailyBonusShown = value;
    }

    public int DailyBonusDay => m_dailyBonusDay;
    public IReadOnlyList<DailyBonusButton> Days => m_dailyBonusButton;
    public CanvasController? Controller => m_canvasController;

    public void OnInitScene(CanvasController cc)
    {
        m_canvasController = cc;
        Show(IsShowDailyBonus(), false, 0);
    }

    /// <summary>Decides once per process whether the panel opens itself, resetting or clamping the progress on a new day.</summary>
    public bool IsShowDailyBonus()
    {
        if (m_wasShown) return false;
        int n = GetDailyBonusLength();
        int gap = Interaction.DayNumBetweenStart;
        int d = SaveDataCore.GetInt(m_nameInSaves, 0);
        bool answer = false;
        if (d == 0 || gap >= 1)
        {
            SaveDataCore.SetInt(c_gottenKey, 0);
            answer = true;
        }
        if (m_progressMode == ProgressMode.OneDayReset)
        {
            if (gap > 1 || (d >= n && m_repeatMode == RepeatMode.Repeatable)) SetProgressDailyBonus(d = 0);
            if (d >= n && m_repeatMode == RepeatMode.NotRepeatable && gap == 1) SetProgressDailyBonus(n - 1);
        }
        else
        {
            if (d >= n && m_repeatMode == RepeatMode.Repeatable) SetProgressDailyBonus(0);
            else if (d >= n && m_repeatMode == RepeatMode.NotRepeatable && gap >= 1) SetProgressDailyBonus(n - 1);
        }
        return answer;
    }

    public void SetProgressDailyBonus(int dailyBonusDay)
    {
        m_dailyBonusDay = dailyBonusDay;
        SaveDataCore.SetInt(m_nameInSaves, dailyBonusDay);
        SetDailyBonusButton(dailyBonusDay);
    }

    public override void OnMenuShow(int param)
    {
        CameraController.Instance?.SetCamOrthographic();
        m_canvasController?.ShowBankMenu(true);
        UpdateData();
        m_wasShown = true;
        Analytics.Send(c_openEvent);
    }

    public override void OnMenuHide()
    {
        CameraController.Instance?.SetCamPerspective();
        m_canvasController?.ShowBankMenu(false);
    }

    public void UpdateData()
    {
        m_dailyBonusDay = SaveDataCore.GetInt(m_nameInSaves, 0);
        for (int i = 0; i < m_dailyBonusButton.Length; i++) SetDailyBonusButton(i);
    }

    public void SetDailyBonusButton(int index)
    {
        if (index < 0 || index >= m_dailyBonusButton.Length) return;
        var entry = m_dailyBonusButton[index];
        if (entry.button == null) return;
        int amount = RemoteData.Instance.GetInt("daily_bonus_" + (index + 1), entry.price, 1, c_maxRemoteReward);
        bool claimable = index == m_dailyBonusDay && !IsGotten();
        entry.button.SetRoot(this);
        entry.button.SetData(index, entry.dailyBonusType, amount, index >= m_dailyBonusDay, claimable);
        entry.button.UpdateButton();
    }

    static bool IsGotten() => SaveDataCore.GetInt(c_gottenKey, 0) == 1;

    /// <summary>The current day has been claimed: the next day is stored and today is marked as collected.</summary>
    public void GetDailyBonus()
    {
        m_dailyBonusDay += 1;
        SaveDataCore.SetInt(m_nameInSaves, m_dailyBonusDay);
        SaveDataCore.SetInt(c_gottenKey, 1);
    }

    public void HideGetDailyBonus() => Hide();

    public int GetDailyBonusLength() => m_dailyBonusButton.Length;

    public int GetDailyBonusLastIndex() => m_dailyBonusButton.Length - 1;
}
