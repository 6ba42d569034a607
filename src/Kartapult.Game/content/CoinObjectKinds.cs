using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The coin kinds for level files: "coin", a pickup, and "coin_spawner", a reward fountain that answers the
/// developer keys (D throws gold, F coins) when the developer tools are on.
/// </summary>
public static class CoinObjectKinds
{
    internal static void Register(Action<LevelObjectKind> add)
    {
        add(new LevelObjectKind("coin", data => level => SceneObject.Instantiate(CoinTemplates.Pickup, data.CreateObject(level))));
        add(new LevelObjectKind("coin_spawner", data => level => CoinTemplates.AddSpawner(data.CreateObject(level))));
    }
}
