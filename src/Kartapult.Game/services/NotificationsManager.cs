using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Schedules the game's local notifications.</summary>
public sealed class NotificationsManager : Behaviour
{
    public void Init() { }
}
