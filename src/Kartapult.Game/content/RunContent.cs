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
    // Every body of the character sweeps its motion so that a fast limb does not pass through the ramp or the ground,
    // but only while a pair closes by more than most of the thinnest limb's radius in a step (3 m/s at 60 steps a
    // second): slower pairs meet the ordinary contacts first, and sweeping them (a figure settling, limbs moving
    // together) cost a quarter of the physics step.
    const float c_sweptSpeed = 0.8f * CharacterRig.c_forearmRadius * 60f;

    public static void Build(SceneObject level, LevelData data)
    {
        level.World.Physics.SubstepCount = c_physicsSubsteps;
        level.World.Physics.SolverIterations = c_solverIterations;
        level.World.Physics.ContinuousCollisionSpeed = c_sweptSpeed;
        var start = data.Track.Count > 1 ? data.Track[1] : System.Numerics.Vector3.Zero;
        var controller = PlayerTemplate.Build(level);
        controller.Transform.LocalPosition = start;
        controller.m_tuning = data.Player;
        controller.m_ragdollController!.m_tuning = data.Player;
        controller.SceneObject.AddComponent<FlightRecorder>();
        new SceneObject("Ghost", level).AddComponent<FlightGhost>();

        var cameraObject = new SceneObject("Camera", level);
        // Where the follow would settle behind the seated head, so the first frames do not swing in from elsewhere.
        cameraObject.Transform.LocalPosition = start + SeatedPose.Neutral.ToBonePoses()[0].Position!.Value + data.Camera.OffsetStart;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = data.Look.Sky;
        camera.FarClip = 600f;
        var follow = cameraObject.AddComponent<CameraController>();
        follow.m_views = data.Camera;
        follow.m_camSideDumping = data.Camera.CamSideDumping;
        follow.m_camHeightDumping = data.Camera.CamHeightDumping;
        follow.m_camFollowDumping = data.Camera.CamFollowDumping;
        cameraObject.AddComponent<FlightReplay>();
        // Ready before the first impact jolts the view, so that the jolt allocates nothing in flight.
        cameraObject.AddComponent<CameraShake>();
    }
}
