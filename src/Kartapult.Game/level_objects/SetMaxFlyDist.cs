using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Labels a distance marker once, when it first runs: "FINISH", or the saved best distance in metres.</summary>
public sealed class SetMaxFlyDist : Behaviour
{
    internal bool m_isFinish;

    /// <summary>The label written when the marker first ran.</summary>
    public string Text { get; private set; } = "";

    protected override void Start() => Text = m_isFinish ? "FINISH" : FormatDistance(SaveData.MaxFlyDist);

    /// <summary>At most two decimals, no trailing zeros, no leading zero, in the device's number format: 0.25 gives ".25 m".</summary>
    public static string FormatDistance(float metres) => metres.ToString("##.##", CultureInfo.CurrentCulture) + " m";
}
