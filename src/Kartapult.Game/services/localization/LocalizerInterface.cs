namespace Kartapult.Game;

/// <summary>An interface element that redraws itself for the current language.</summary>
public interface LocalizerInterface
{
    void UpdateUI();
}
