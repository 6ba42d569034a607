using System.Globalization;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The whole number a count effect shows in a text. The text is written only when the number changes (or
/// something else has written the text since), so a running count makes a new string only for a new number.
/// </summary>
internal sealed class ShownNumber
{
    int m_value;
    string? m_text;

    public void Show(Text text, int value)
    {
        if (m_text != null && value == m_value && ReferenceEquals(text.Value, m_text)) return;
        m_value = value;
        m_text = value.ToString(CultureInfo.InvariantCulture);
        text.Value = m_text;
    }
}
