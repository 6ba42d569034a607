using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The game's sound effects, one named operation per sound.</summary>
public sealed class SoundController : Behaviour
{
    public SoundController() => Instance = this;

    public static SoundController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    public void Fail() { }
    public void Congrats() { }
    public void NextPart() { }
}
