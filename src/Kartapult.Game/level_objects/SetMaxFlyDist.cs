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
        if (m_textMesh != null) m_textMesh.Text = m_isFinish ? "FINISH" : FormatDistance(SaveData.MaxFlyDist);
    }

    /// <summary>At most two decimals, no trailing zeros and no leading zero (0.25 reads ".25 m"), in the player's number format.</summary>
    public static string FormatDistance(float metres) => metres.ToString("##.##", CultureInfo.CurrentCulture) + " m";
}
