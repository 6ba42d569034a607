using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The run's objects of a level: the player at the start of the track and the camera in its start view.</summary>
public static class RunContent
{
    public static void Build(SceneObject level, LevelData data)
    {
        var start = data.Track.Count > 1 ? data.Track[1] : System.Numerics.Vector3.Zero;
        var player = new SceneObject("Player", level);
        player.Transform.LocalPosition = start;
        var controller = player.AddComponent<PlayerController>();
        var tuning = data.Player;
        controller.m_powerBase = tuning.powerBase;
        controller.m_powerPerUpgrade = tuning.powerPerUpgrade;
        controller.m_masBaseFactor = tuning.masBaseFactor;
        controller.m_massPerUpgradeFactor = tuning.massPerUpgradeFactor;
        controller.m_profitBaseFactor = tuning.profitBaseFactor;
        controller.m_profitPerUpgradeFactor = tuning.profitPerUpgradeFactor;

        var cameraObject = new SceneObject("Camera", level);
        cameraObject.Transform.LocalPosition = start + data.Camera.offsetStart;
        cameraObject.Transform.LocalEulerAngles = data.Camera.rotationStart;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = data.Look.Sky;
        camera.FarClip = 600f;
    }
}
