using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The run's objects of a level: the player with the character and the cart at the start of the track, and the follow camera.</summary>
public static class RunContent
{
    // The ragdoll's chains of joints hold together under a hard landing only with substeps: six of eight
    // iterations each keep every joint within a few centimetres and every limb out of the ground, at about
    // a quarter of a millisecond a step in flight.
    const int c_physicsSubsteps = 6;
    const int c_solverIterations = 8;

    public static void Build(SceneObject level, LevelData data)
    {
        World.Current.Physics.SubstepCount = c_physicsSubsteps;
        World.Current.Physics.SolverIterations = c_solverIterations;
        var start = data.Track.Count > 1 ? data.Track[1] : System.Numerics.Vector3.Zero;
        var controller = PlayerTemplate.Build(level);
        controller.Transform.LocalPosition = start;
        var tuning = data.Player;
        controller.m_powerBase = tuning.powerBase;
        controller.m_powerPerUpgrade = tuning.powerPerUpgrade;
        controller.m_masBaseFactor = tuning.masBaseFactor;
        controller.m_massPerUpgradeFactor = tuning.massPerUpgradeFactor;
        controller.m_profitBaseFactor = tuning.profitBaseFactor;
        controller.m_profitPerUpgradeFactor = tuning.profitPerUpgradeFactor;
        var rig = controller.m_ragdollController!;
        rig.m_brakeArm = tuning.brakeArm;
        rig.m_brakeElbow = tuning.brakeElbow;
        rig.m_brakeHip = tuning.brakeHip;
        rig.m_brakeKnee = tuning.brakeKnee;
        rig.m_brakeHead = tuning.brakeHead;

        var cameraObject = new SceneObject("Camera", level);
        // Where the follow would settle behind the seated head, so the first frames do not swing in from elsewhere.
        cameraObject.Transform.LocalPosition = start + SeatedPose.Neutral.ToBonePoses()[0].Position!.Value + data.Camera.offsetStart;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = data.Look.Sky;
        camera.FarClip = 600f;
        var follow = cameraObject.AddComponent<CameraController>();
        follow.m_offsetStart = data.Camera.offsetStart;
        follow.m_rotationStart = data.Camera.rotationStart;
        follow.m_offsetFly = data.Camera.offsetFly;
        follow.m_rotationFly = data.Camera.rotationFly;
        follow.m_offsetHead = data.Camera.offsetHead;
        follow.m_rotationHead = data.Camera.rotationHead;
    }
}
