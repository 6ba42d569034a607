using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Writes the label of a distance marker once: "FINISH", or the best flight distance in metres.</summary>
public sealed class SetMaxFlyDist : Behaviour
{
    public bool m_isFinish;
    public TextLabel? m_textMesh;

    protected override void Start()
    {
        if (m_textMesh == null) return;
        if (m_isFinish) TextLocalizerFunctions.Show(m_textMesh, "FINISH");
        else
        {
            m_textMesh.Text = FormatDistance(SaveData.MaxFlyDist);
            m_textMesh.Font = TextLocalizerFunctions.GetFont(nameof(LocalizedTextKey.Distance));
        }
    }

    /// <summary>The best distance as the marker shows it in the current language.</summary>
    public static string FormatDistance(float metres) =>
        TextLocalizerFunctions.GetText(nameof(LocalizedTextKey.Distance)).Replace("{0}", FormatNumber(metres));
    /// <summary>At most two decimals, no trailing zeros and no leading zero (0.25 reads ".25"), in the player's number format.</summary>
    static string FormatNumber(float metres) => metres.ToString("##.##", CultureInfo.CurrentCulture);
}
