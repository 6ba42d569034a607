using System.Numerics;

namespace Kartapult.Engine.Hosting;

/// <summary>
/// Runs a world's frame loop with a fixed frame time, no window, no drawing and scripted input,
/// as fast as the machine allows. Tests and simulations drive the game through it.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f))
        {
            World.Dispose();
            throw new ArgumentException($"Frame time must be > 0, got {frameTime}.", nameof(frameTime));
        }
        FrameTime = frameTime;
        World.Physics.MultiThreaded = false;   // a level's small world steps faster on one thread (measured with the bot)
        World.Physics.RepeatableOrder = true;
    }

    public float FrameTime { get; set; }

    protected override float BeginFrame() => FrameTime;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames until the game clock has gained <paramref name="seconds"/> (none pass while the time scale is 0).</summary>
    public bool AdvanceGameTime(float seconds, int maxFrames = 100_000)
    {
        double end = World.Time.GameTimePrecise + seconds - 1e-6;
        return RunUntil(() => World.Time.GameTimePrecise >= end, maxFrames);
    }

    public bool AdvanceRealTime(float seconds, int maxFrames = 100_000)
    {
        double end = World.Time.RealTimePrecise + seconds - 1e-6;
        return RunUntil(() => World.Time.RealTimePrecise >= end, maxFrames);
    }

    public void PointerDown(float x, float y) => Input.SetPointer(true, new Vector2(x, y));
    public void PointerMove(float x, float y) => Input.MovePointer(new Vector2(x, y));
    public void PointerUp(float x, float y) => Input.SetPointer(false, new Vector2(x, y));

    /// <summary>Presses at a point, holds one frame, releases and runs a frame.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        RunFrame();
        PointerUp(x, y);
        RunFrame();
    }

    public void KeyDown(Key key) => Input.SetKey(key, true);
    public void KeyUp(Key key) => Input.SetKey(key, false);
}
