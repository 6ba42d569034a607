/*
 * Tests the static helpers of Operations: float comparison, shuffling, vector blending, turning
 * input by a yaw, rotations, trajectories, random draws, ground picking and debug output. Most
 * cases are pure calls compared with values worked out by hand. GameRandom and Log hold static
 * state, so the class seeds the first around each test, and the log test puts back what it changed
 * in the second.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Kartapult.Game;

namespace Kartapult.Game.Tests.fx;

public sealed class OperationsTests : IDisposable
{
    readonly HeadlessHost m_host = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts from the same seed and does
    /// not depend on the order of the run. Dispose hands back null, since the seed would otherwise
    /// outlast the test.
    /// </summary>
    public OperationsTests() => GameRandom.Seed(7);

    public void Dispose() => GameRandom.Seed(null);

    /// <summary>
    /// The limit itself does not count as equal: 1 and 1.5 differ by exactly 0.5 and fail, while
    /// 1.49 passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f, 0.5f, false)]
    [InlineData(1f, 1.49f, 0.5f, true)]
    [InlineData(-2f, -2f, 0.001f, true)]
    public void ApproximatelyEqualToFloatIsStrict(float a, float b, float maxDiff, bool expected) =>
        Assert.Equal(expected, Operations.ApproximatelyEqualToFloat(a, b, maxDiff));

    [Fact]
    public void RamdomizeListKeepsEveryElementAndLeavesTheArgument()
    {
        Assert.Empty(Operations.RamdomizeList(new List<int>()));
        // The repeated 3 matters: comparing sorted copies shows a lost or doubled element even
        // among equal values.
        var list = new List<int> { 3, 1, 3, 3, 2 };
        var shuffled = Operations.RamdomizeList(list);
        Assert.Equal(new[] { 3, 1, 3, 3, 2 }, list);
        Assert.Equal(list.Order(), shuffled.Order());
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, Operations.RamdomizeArray(new[] { 3, 1, 3, 3, 2 }).Order());
    }

    [Fact]
    public void VectorLerpSeparateClampsEachFactor()
    {
        // Each axis has its own factor, held between 0 and 1: the 2 for Z acts as 1 and gives 30,
        // not 60. Below, the -1 for Y acts as 0.
        var v = Operations.VectorLerpSeparate(new Vector3(0f, 0f, 0f), new Vector3(10f, 20f, 30f), 0f, 1f, 2f);
        Assert.Equal(new Vector3(0f, 20f, 30f), v);
        Assert.Equal(new Vector3(5f, 0f, 0f), Operations.VectorLerpSeparate(Vector3.Zero, new Vector3(10f, 20f, 30f), 0.5f, -1f, 0f));
    }

    [Fact]
    public void InputTurnsWithTheCameraYaw()
    {
        // A yaw of 90° turns forward (+Z) to +X and right (+X) to -Z. The two-dimensional results
        // keep world Z in their Y.
        var yaw90 = MathEx.FromEuler(0f, 90f, 0f);
        AssertNear(new Vector3(1f, 0f, 0f), Operations.InputDirByCameraRotationY(new Vector2(0f, 1f), yaw90));
        AssertNear(new Vector3(0f, 0f, -1f), Operations.InputDirByCameraRotationY(new Vector2(1f, 0f), yaw90));
        var v2 = Operations.V2InputDirByRotationY(new Vector2(0f, 1f), yaw90);
        AssertNear(new Vector3(1f, 0f, 0f), new Vector3(v2.X, 0f, v2.Y));
        // Y is overwritten before the comparison, so this line checks only X and Z.
        AssertNear(new Vector3(1f, 2f, 0f), Operations.V3InputDirByRotationY(new Vector3(0f, 2f, 1f), yaw90) with { Y = 2f });
    }

    /// <summary>
    /// The result's X is the share to the object's right and its Y the share ahead, so +Z gives (0,
    /// 1) and -X gives (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f)]
    public void V2MoveDirByObjRotationYIsTheDirectionSeenFromTheObject(float dx, float dy, float dz, float x, float y)
    {
        var v = Operations.V2MoveDirByObjRotationY(new Vector3(dx, dy, dz), Quaternion.Identity);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void RotationsAndTrajectory()
    {
        AssertNear(Vector3.UnitX, Operations.RotationToDir(Operations.DirRotation(Vector3.UnitX, Quaternion.Identity, Quaternion.Identity)));
        // The two pitches of 45° add up to 90°, which turns forward straight down.
        AssertNear(new Vector3(0f, -1f, 0f), Operations.RotationToDirection(Operations.DirRotation(Vector3.UnitZ, MathEx.FromEuler(45f, 0f, 0f), MathEx.FromEuler(45f, 0f, 0f))));
        // After 1 s the start has moved by the speed, 2 m along X, and dropped by half of 9.81 m.
        AssertNear(new Vector3(2f, 3f - 9.81f / 2f, 1f), Operations.TrajectoryPredictionAtTime(new Vector3(0f, 3f, 1f), new Vector3(2f, 0f, 0f), 1f));
    }

    [Fact]
    public void RandomDrawsStayInTheirRanges()
    {
        for (int i = 0; i < 200; i++)
        {
            float v = Operations.RandomRangeDoubleSymbol(2f, 3f);
            Assert.InRange(MathF.Abs(v), 2f, 3f);
            // Blue is given with its larger bound first and must still stay between 0.8 and 1.
            // Green has equal bounds and must come out as exactly 0.5.
            var c = Operations.RandomColorByRGBA(new Color(0f, 0.5f, 1f, 1f), new Color(0.2f, 0.5f, 0.8f, 1f));
            Assert.InRange(c.R, 0f, 0.2f);
            Assert.Equal(0.5f, c.G);
            Assert.InRange(c.B, 0.8f, 1f);
            Assert.InRange(Operations.RandomColorByLerp(Color.Black, Color.White).R, 0f, 1f);
        }
    }

    [Fact]
    public void WorldPositionFromCamIsOnTheGround()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // The camera hangs 10 m up and looks straight down, so the middle of the screen meets the
        // ground directly below it.
        camera.Transform.SetPositionAndRotation(new Vector3(3f, 10f, 4f), MathEx.FromEuler(90f, 0f, 0f));
        var input = m_host.Input;
        AssertNear(new Vector3(3f, 0f, 4f), Operations.GetWorldPositionFromCam(camera, new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f), 55f));
    }

    [Fact]
    public void DebugMessageIsOneColouredLineWithTheGameTime()
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string message) => lines.Add(message);
        // Handler and console switch are static, so the finally block restores both even if a call
        // throws; otherwise later tests would inherit them.
        Log.MessageEvent += OnLog;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Operations.DebugMessage("hello", new Color(1f, 0.5f, 0f));
            Operations.DebugMessage("plain");
        }
        finally
        {
            Log.MessageEvent -= OnLog;
            Log.ToConsole = console;
        }
        // A half becomes 80 in hexadecimal, as 127.5 is rounded up to 128. Without a colour the
        // line is white, and the time is 0 because no frame has run.
        Assert.Equal(new[] { "<color=#FF8000FF>hello \n Time = 0 </color>", "<color=#FFFFFFFF>plain \n Time = 0 </color>" }, lines);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
