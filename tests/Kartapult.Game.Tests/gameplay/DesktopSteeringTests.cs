/*
 * Drives the game through simulated mouse, keyboard and gamepad state and checks what comes out of
 * TouchInput, the one place steering is read from. Two of the tests begin with a flight frozen on
 * the level 1 tutorial, apply an input, and then share one check that time runs again and the body
 * drifts to the right. The others boot a normal run to cover left steering, the stick's dead zone,
 * the keys that act as a tap, and a dialog that blocks keys. Input set on the host takes effect
 * only when a frame runs, so a frame follows each change.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.gameplay;

/// <summary>The desktop's ways to steer, all through the touch input: mouse drags as the window reports them, keys and a gamepad.</summary>
public sealed class DesktopSteeringTests : RunWorld
{
    /// <summary>Level 1 in a 540 × 960 window with the mouse sampled as the window samples it, flying and frozen on the tutorial.</summary>
    void FlyIntoTheTutorial()
    {
        Host.Input.ScreenWidth = 540;
        Host.Input.ScreenHeight = 960;
        // The pointer has to be sampled over several frames here. Input measures the move between
        // samples, so at 300 pixels a second a single frame brings 5 pixels, about 0.11 of input
        // at radius 65 and sensitivity 1.4, far below the 1 that clears the tutorial.
        Host.Input.PointerSampleInterval = InputState.c_mouseSampleInterval;
        BootRun(c_longFlatRamp, level: 1);
        // Must come after BootRun, which marks the tutorial as seen by setting this to 2; set
        // earlier it would be overwritten and the flight would not freeze.
        SaveData.ShowTutorials = 0;
        Tap();
        Assert.True(RunUntilState(PlayerState.Flying, 6f));
        Host.RunFrames(10);
        Assert.Equal(0f, Host.World.Time.TimeScale);
    }

    void AssertTutorialClearedAndSteeringRight()
    {
        Assert.Equal(1f, Host.World.Time.TimeScale);
        Assert.Equal(1, SaveData.ShowTutorials);
        // Averages over the whole rig, because one swinging limb could exceed 0.5 m/s sideways
        // without the character being steered.
        Assert.True(Host.RunUntil(() => Rig.GetAllRb().Average(b => b.Velocity.X) > 0.5f, 40), "the body does not move sideways");
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(700f)]
    [InlineData(1350f)]
    public void AnOrdinaryMouseDragSteersAndClearsTheTutorial(float pixelsPerSecond)
    {
        FlyIntoTheTutorial();
        float x = 200f, y = 400f;
        Host.PointerDown(x, y);
        Host.RunFrame();
        // A quarter-second drag, the pointer moving every frame as a mouse does.
        for (int i = 0; i < 15; i++)
        {
            Host.PointerMove(x += pixelsPerSecond / 60f, y);
            Host.RunFrame();
        }
        Assert.True(TouchInput.Instance!.Input.X >= 1f, $"input {TouchInput.Instance.Input}");
        AssertTutorialClearedAndSteeringRight();
    }

    [Theory]
    [InlineData(Key.D, 0f)]
    [InlineData(Key.Right, 0f)]
    [InlineData(null, 0.8f)]
    public void AHeldKeyOrTheStickSteersAndClearsTheTutorialUntilLetGo(Key? key, float stick)
    {
        FlyIntoTheTutorial();
        // The null row skips the key and leaves steering to the stick alone. In the key rows the
        // pad is connected with its stick at rest, so a centred stick must not cancel a held key.
        if (key is { } k) Host.KeyDown(k);
        Host.Input.GamepadConnected = true;
        Host.Input.GamepadStick = new Vector2(stick, 0f);
        Host.RunFrame();
        Assert.True(TouchInput.Instance!.Input.X > 1f, $"input {TouchInput.Instance.Input}");
        AssertTutorialClearedAndSteeringRight();

        if (key is { } held) Host.KeyUp(held);
        Host.Input.GamepadStick = Vector2.Zero;
        Host.RunFrame();
        // One frame after letting go the input must be exactly zero, with no gradual return.
        Assert.Equal(Vector2.Zero, TouchInput.Instance.Input);
    }

    [Fact]
    public void LeftKeysSteerLeftAndAStickInsideTheDeadZoneDoesNothing()
    {
        BootRun(c_longFlatRamp);
        var touch = TouchInput.Instance!;
        Host.Input.GamepadConnected = true;
        // The stick's length is about 0.92, yet the input must stay zero: the sideways part of 0.2
        // is too small to count and the vertical part does not steer.
        Host.Input.GamepadStick = new Vector2(0.2f, 0.9f);
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, touch.Input);
        foreach (var key in new[] { Key.A, Key.Left })
        {
            Host.KeyDown(key);
            Host.RunFrame();
            Assert.True(touch.Input.X < -1f, $"{key}: input {touch.Input}");
            // Each key is released before the next is pressed, so Left has to steer by itself and
            // cannot pass on A's input.
            Host.KeyUp(key);
            Host.RunFrame();
        }
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadSouth)]
    public void ATapKeyStartsTheRunAsATapDoes(Key key)
    {
        BootRun(c_longFlatRamp);
        Host.KeyDown(key);
        Host.RunFrame();
        Host.KeyUp(key);
        Host.RunFrame();
        Assert.True(Game.IsLevelPlaying());
        Assert.Equal(PlayerState.Accelerating, Player.PlayerStateCurrent);
    }

    [Fact]
    public void KeysDoNotReachTheGameThroughAnOpenDialog()
    {
        BootRun(c_longFlatRamp);
        CanvasController.Instance!.SettingsOpen();
        Host.RunFrame();
        // Space would start the run and D would steer if the dialog let them through; both stay
        // held for three frames so that a delayed reaction would show too.
        Host.KeyDown(Key.Space);
        Host.KeyDown(Key.D);
        Host.RunFrames(3);
        Assert.False(Game.IsLevelPlaying());
        Assert.Equal(Vector2.Zero, TouchInput.Instance!.Input);
    }
}
