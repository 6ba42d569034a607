using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// A kind of prop or trigger that level files may name. <see cref="Prepare"/> runs while the file loads:
/// it reads and checks the entry's settings (failing with a <see cref="LevelFormatException"/>) and returns
/// what builds the object under the level's root each time the level is placed.
/// </summary>
public sealed record LevelObjectKind(string Name, Func<LevelObjectData, Action<SceneObject>> Prepare);
