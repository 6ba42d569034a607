using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>One sound of the controller: a child's audio source and the child's name.</summary>
public sealed record Sounds(AudioSource Audio, string Name);
