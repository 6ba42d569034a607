/*
 * Tests CameraController: following a target, blending between views, switching the projection,
 * timed moves, and keeping the target visible. The constructor builds a camera from a template
 * with a start and a fly view and gives it a target at the origin; the tests then move the target
 * or place boxes and run frames. Props between camera and target are faded out, whereas ground
 * makes the camera itself move. The expected numbers rest on 60 steps per second, so frame counts
 * and durations belong together.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

public sealed class CameraControllerTests
{
    readonly HeadlessHost m_host = new();
    readonly Transform m_target = new SceneObject("target").Transform;
    readonly CameraController m_follow;
    readonly Camera m_camera;

    public CameraControllerTests()
    {
        // The views are set inside the template, so the copy has them from the start and the first
        // test can check the start view without running a frame. The target is a scene object and
        // is assigned to the finished copy.
        var obj = SceneObject.Instantiate(new Template("camera", root =>
        {
            root.AddComponent<Camera>().FarClip = 400f;
            var follow = root.AddComponent<CameraController>();
            follow.m_views = CameraViews.Unset with
            {
                OffsetStart = new Vector3(0f, 3f, -6f), RotationStart = new Vector3(15f, 0f, 0f),
                OffsetFly = new Vector3(2f, 5f, -10f), RotationFly = new Vector3(25f, 30f, 0f),
            };
        }));
        m_follow = obj.GetComponent<CameraController>()!;
        m_camera = obj.GetComponent<Camera>()!;
        m_follow.m_target = m_target;
    }

    [Fact]
    public void StartsInTheStartViewAndSettlesOnTheOffsetOfAResting_target()
    {
        Assert.Same(m_follow, CameraController.Instance);
        Assert.Equal(new Vector3(15f, 0f, 0f), m_follow.ViewRotation);
        Assert.True(Quaternion.Dot(MathEx.FromEuler(15f, 0f, 0f), m_follow.Transform.Rotation) > 0.9999f);
        m_target.Position = new Vector3(1f, 2f, 3f);
        // With 1/15 of the gap closed per step, 400 steps leave about a millionth of a millionth
        // of it. The camera then rests at the target plus the start offset: (1, 2, 3) + (0, 3,
        // -6).
        m_host.RunFrames(400);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, -3f), m_follow.GetCamPos()) < 1e-3f);
    }

    [Fact]
    public void AMovingTargetIsFollowedAtASteadyLag()
    {
        float speed = 10f;
        var gaps = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            m_target.Position += new Vector3(0f, 0f, speed * m_host.FrameTime);
            m_host.RunFrame();
            // The distance along Z between the resting place, 6 m behind the target, and where the
            // camera really is after the frame.
            gaps.Add(m_target.Position.Z - 6f - m_follow.GetCamPos().Z);
        }
        // Each step closes 1/15 of the gap and the target gains 1/6 m: the gap settles where both match, 2.5 m.
        Assert.Equal(gaps[^1], gaps[^100], 3);
        // 2.5 m is the gap before a step; the step leaves 14/15 of it, about 2.33 m. The range
        // accepts either.
        Assert.InRange(gaps[^1], 2.3f, 2.7f);
    }

    [Fact]
    public void FlyViewIsReachedAfter120StepsThroughTheLinearBlendOfTheEulerAngles()
    {
        // Two seconds are 120 passes, and the call itself makes the first one. That is why 59
        // frames reach the middle, 59 more reach pass 119 and a single further frame ends the
        // blend.
        m_follow.SwitchToFlyCam(2f);
        m_host.RunFrames(59);
        // 60 passes of the blend so far, the first one at the call.
        var halfway = Vector3.Lerp(new Vector3(15f, 0f, 0f), new Vector3(25f, 30f, 0f), 60f / 120f);
        // Half way the angles are (20, 15, 0). They are blended as numbers, and the rotation is
        // built from the result.
        Assert.True(Vector3.Distance(halfway, m_follow.ViewRotation) < 1e-3f);
        Assert.True(Quaternion.Dot(MathEx.FromEuler(halfway), m_follow.Transform.Rotation) > 0.99999f);
        m_host.RunFrames(59);
        Assert.NotEqual(new Vector3(2f, 5f, -10f), m_follow.Offset);
        m_host.RunFrame();
        Assert.Equal(new Vector3(2f, 5f, -10f), m_follow.Offset);
        Assert.Equal(new Vector3(25f, 30f, 0f), m_follow.ViewRotation);
    }

    [Fact]
    public void OrthographicAndBackRestoresTheFarPlaneAndSetsTheNearPlane()
    {
        m_camera.NearClip = 0.3f;
        m_follow.SetCamOrthographic();
        Assert.True(m_camera.Orthographic);
        Assert.Equal((15f, 5f), (m_camera.FarClip, m_camera.NearClip));
        m_follow.SetCamPerspective();
        Assert.False(m_camera.Orthographic);
        // The far plane returns to the 400 of the template, but the near plane becomes 3 and not
        // the 0.3 it had before.
        Assert.Equal((400f, 3f), (m_camera.FarClip, m_camera.NearClip));
    }

    [Fact]
    public void SmoothCamMoveReachesItsPoseOnTheGameClock()
    {
        // Without a target, following cannot pull the camera away from the pose it is sent to.
        m_follow.m_target = null;
        m_follow.SmoothCamMove(new Vector3(0f, 10f, 0f), MathEx.FromEuler(90f, 0f, 0f), 0.5f);
        m_host.AdvanceGameTime(0.25f);
        Assert.InRange(m_follow.GetCamPos().Y, 4.5f, 5.5f);
        // The move is then 0.55 s old, past its 0.5 s, and must end on the exact position.
        m_host.AdvanceGameTime(0.3f);
        Assert.Equal(new Vector3(0f, 10f, 0f), m_follow.GetCamPos());
    }

    /// <summary>
    /// Makes a box that can be both faded and hit: the renderer carries the material and the
    /// collider answers the linecasts. Without a tag it counts as Untagged.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, Vector3 size, string? tag = null)
    {
        var box = new SceneObject(name) { Tag = tag ?? "Untagged" };
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().Material = new Material(name, Color.White);
        box.AddComponent<BoxCollider>();
        return box;
    }

    [Fact]
    public void PropsHidingTheTargetFadeAndComeBackOnceTheyNoLongerHideIt()
    {
        // The camera rests at (0, 3, -6) behind the target: one crate stands between, one holds the camera
        // inside it, one stands aside, and the character's own part on the line is not faded.
        var between = Box("between", new Vector3(0f, 1.5f, -3f), Vector3.One);
        var around = Box("around", new Vector3(0f, 3f, -6f), new Vector3(2f, 2f, 2f));
        var aside = Box("aside", new Vector3(5f, 1.5f, -3f), Vector3.One);
        var limb = Box("limb", new Vector3(0f, 0.6f, -1.2f), new Vector3(0.5f, 0.5f, 0.5f), "Player");
        // Starting at the resting place keeps the line of sight still while the props fade.
        m_follow.Transform.Position = new Vector3(0f, 3f, -6f);
        m_host.RunFrames(40);
        Assert.Equal(0f, between.GetComponent<RendererTransparency>()!.Opacity);
        Assert.Equal(0f, around.GetComponent<RendererTransparency>()!.Opacity);
        // An object that never hides the target does not even get the component. One that did
        // keeps it, back at opacity 1, as the end of the test shows.
        Assert.Null(aside.GetComponent<RendererTransparency>());
        Assert.Null(limb.GetComponent<RendererTransparency>());

        between.Transform.Position = new Vector3(-5f, 1.5f, -3f);
        m_host.RunFrames(150);
        Assert.Equal(1f, between.GetComponent<RendererTransparency>()!.Opacity);
        Assert.Equal(0f, around.GetComponent<RendererTransparency>()!.Opacity);
    }

    [Fact]
    public void AViewThatWouldPassBehindTheGroundIsPutInFrontOfIt()
    {
        // A target low under a ledge of ground: its resting view, above the ledge, looks through it.
        Box(LevelTemplates.c_groundName, new Vector3(0f, -0.5f, -10f), new Vector3(40f, 1f, 16f));
        // The ground spans Y -1 to 0 and Z -18 to -2. The line to the resting view at (0, 0.5, -6)
        // enters it from below at Z = -3 and leaves it at Z = -5.
        m_target.Position = new Vector3(0f, -2.5f, 0f);
        m_follow.Transform.Position = new Vector3(0f, 0.5f, -6f);
        // Confirms that the view starts out blocked, since the check after the frames would
        // otherwise prove nothing.
        Assert.True(Physics.Linecast(m_target.Position, m_follow.GetCamPos(), out _));
        m_host.RunFrames(30);
        var camera = m_follow.GetCamPos();
        Assert.False(Physics.Linecast(m_target.Position, camera, out _));
        Assert.True(camera.Z > -6f);
    }

    [Fact]
    public void WithNothingDrawnOnlyAViewThatCarriesSomethingIsPutInFrontOfTheGround()
    {
        m_host.World.IsDrawn = false;
        Box(LevelTemplates.c_groundName, new Vector3(0f, -0.5f, -10f), new Vector3(40f, 1f, 16f));
        m_target.Position = new Vector3(0f, -2.5f, 0f);
        m_follow.Transform.Position = new Vector3(0f, 0.5f, -6f);
        m_host.RunFrames(30);
        // The same scene as in the test before, but undrawn and with nothing attached to the
        // camera, so the view stays behind the ground.
        Assert.True(Physics.Linecast(m_target.Position, m_follow.GetCamPos(), out _));

        // A shooter mounted on the view fires from where the view is.
        new SceneObject("mounted", m_follow.SceneObject);
        // The new child of the camera object is the only change, so it alone brings the correction
        // back.
        m_host.RunFrames(30);
        Assert.False(Physics.Linecast(m_target.Position, m_follow.GetCamPos(), out _));
    }
}
