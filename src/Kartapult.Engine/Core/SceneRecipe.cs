namespace Kartapult.Engine;

/// <summary>A scene of the build list: its name and the code that creates its root objects.</summary>
public sealed record SceneRecipe(string Name, Action Build);
