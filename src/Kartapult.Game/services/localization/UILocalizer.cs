using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Base of the localizing components: from creation to destruction it answers every language change.</summary>
public abstract class UILocalizer : Behaviour, LocalizerInterface
{
    LocalizationData? m_data;

    protected override void Awake()
    {
        m_data = LocalizationData.Entity;
        if (m_data != null) m_data.OnUpdateLocalizer += UpdateUI;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (m_data != null) m_data.OnUpdateLocalizer -= UpdateUI;
    }

    public virtual void UpdateUI() { }
}
