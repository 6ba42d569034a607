using System.Numerics;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Progress through the current level between the current and the next level's signs: a filling bar, or a
/// row of checkpoints, one per part of the level.
/// </summary>
public sealed class MenuProgressBar : CanvasFunctions
{
    const float c_signsInset = 136f;
    const float c_baseWidth = 150f;

    /// <summary>Template of one checkpoint, placed once per part.</summary>
    internal Template? m_checkPoint;
    internal SceneObject? m_levelSignCurrent;
    internal SceneObject? m_levelSignNext;
    internal SceneObject? m_rootCheckPoints;
    internal Text? m_txtCurrentLevel;
    internal Text? m_txtNextLevel;
    internal Image? m_progressBar;
    internal SceneObject[] m_LevelCheckPoint = [];
    internal float m_barWidth = 310f;
    internal float m_panelWidth = 310f;
    internal float m_panelHeight = 90f;
    internal float m_pointSize = 60f;
    internal float m_pointSizeOffet = 60f;
    internal CanvasController? m_canvasController;

    int m_shownLevel = int.MinValue;

    public IReadOnlyList<SceneObject> LevelCheckPoint => m_LevelCheckPoint;

    public void OnInitScene(CanvasController cc) => m_canvasController = cc;

    /// <summary>Part of the screen below: Esc passes through to it.</summary>
    public override bool OnBack() => false;

    /// <summary>Fill mode: the bar filled to <paramref name="fillFactor"/> between <paramref name="currentLevel"/> and the next.</summary>
    public void UpdateProgressBarFill(float fillFactor, int currentLevel)
    {
        SetLevelTexts(currentLevel);
        if (m_progressBar != null) m_progressBar.FillAmount = fillFactor;
    }

    /// <summary>Checkpoint mode: lays out one checkpoint per part and marks them; <paramref name="partsAmount"/> must be at least 1.</summary>
    public void UpdateProgressBar(int currentPart, int partsAmount, int currentLevel)
    {
        if (partsAmount < 1)
        {
            Log.Error($"progress bar: {partsAmount} parts cannot be laid out");
            return;
        }
        float w = m_pointSizeOffet * partsAmount + c_baseWidth;
        m_barWidth = m_panelWidth = w;
        float y = m_levelSignCurrent?.Transform.LocalPosition.Y ?? 0f;
        foreach (var old in m_LevelCheckPoint) SceneObject.Destroy(old);
        SetLevelTexts(currentLevel);
        if (m_levelSignCurrent != null) m_levelSignCurrent.Transform.LocalPosition = new Vector3(-w / 2f, y, 0f);
        if (m_levelSignNext != null) m_levelSignNext.Transform.LocalPosition = new Vector3(w / 2f, y, 0f);

        float s = (w - c_signsInset) / partsAmount;
        m_progressBar?.SceneObject.GetComponent<RectTransform>()?.SetWidth(s * (partsAmount + 2));
        float c = s * (partsAmount - 1) / 2f;
        m_LevelCheckPoint = new SceneObject[m_checkPoint == null ? 0 : partsAmount];
        for (int i = 0; i < m_LevelCheckPoint.Length; i++)
        {
            var point = SceneObject.Instantiate(m_checkPoint!, m_rootCheckPoints);
            point.SetActive(true);
            var t = point.Transform;
            t.LocalPosition = new Vector3(s * i - c, y, 0f);
            t.LocalScale = new Vector3(1f, 1f, 0f);
            t.LocalRotation = Quaternion.Identity;
            point.GetComponent<ProgressBarCheckPoint>()?.SetImageSize(m_pointSize, m_pointSize);
            m_LevelCheckPoint[i] = point;
        }
        UpdateLevelState(currentPart);
    }

    /// <summary>Checkpoints before the part in progress are complete, the one at it in progress, the rest empty.</summary>
    public void UpdateLevelState(int currentLevel)
    {
        for (int i = 0; i < m_LevelCheckPoint.Length; i++)
        {
            var point = m_LevelCheckPoint[i].GetComponent<ProgressBarCheckPoint>();
            if (point == null) continue;
            if (i < currentLevel) point.SetCompete();
            else if (i == currentLevel) point.SetInProgress();
            else point.SetEmpty();
        }
    }

    /// <summary>The two numbers change only with the level, so a frame's fill makes no text.</summary>
    void SetLevelTexts(int currentLevel)
    {
        if (currentLevel == m_shownLevel) return;
        m_shownLevel = currentLevel;
        if (m_txtCurrentLevel != null) m_txtCurrentLevel.Value = currentLevel.ToString();
        if (m_txtNextLevel != null) m_txtNextLevel.Value = (currentLevel + 1).ToString();
    }
}
