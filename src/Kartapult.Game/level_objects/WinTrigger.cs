using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Completes the level when anything at all enters its volume, a loose piece included.</summary>
public sealed class WinTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => LevelController.Instance?.LevelWin();
}
