using System.Text.Json.Nodes;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

/// <summary>A headless game booted into one test level: the player, its rig and cart, taps and drags.</summary>
public abstract class RunWorld : GameWorld
{
    /// <summary>A straight ramp 2 m above the ground along +z, long enough that a released character slides on it.</summary>
    protected const string c_longFlatRamp = "[0, 2, -5], [0, 2, 0], [0, 2, 10], [0, 2, 20], [0, 2, 30], [0, 2, 60], [0, 2, 65]";

    LevelFiles? m_levels;

    protected PlayerController Player => PlayerController.Instance!;
    protected RagdollController Rig => Player.m_ragdollController!;
    protected TransportController Cart => Player.m_transportController!;

    /// <summary>Boots a level with <paramref name="track"/> (the shipped level 1 when null) and the steering tutorial already seen.</summary>
    protected void BootRun(string? track = null, float power = 10f, int level = 2, Action<JsonObject>? change = null)
    {
        SaveData.ShowTutorials = 2;
        if (track == null && change == null)
            BootGame(new GameOptions { Store = Store, Level = level });
        else
        {
            m_levels = new LevelFiles(0, ("run.json", LevelFiles.Level(track: track ?? "[0, 0, -5], [0, 0, 0], [0, 0, 30], [0, 0, 35]", change: l =>
            {
                l["player"]!["powerBase"] = power;
                change?.Invoke(l);
            })));
            BootGame(new GameOptions { Store = Store, LevelsDir = m_levels.Path, Level = level });
        }
        Host.RunUntil(() => Player.IsStarted, 10);
    }

    protected void Tap() => Host.Tap(Host.Input.ScreenWidth / 2f, Host.Input.ScreenHeight / 2f);

    protected bool RunUntilState(PlayerState state, float seconds = 20f) =>
        Host.RunUntil(() => Player.PlayerStateCurrent == state, (int)(seconds / Host.FrameTime));

    public override void Dispose()
    {
        base.Dispose();
        m_levels?.Dispose();
    }
}
