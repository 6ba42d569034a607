/*
 * Checks how pointer events queued on the host reach Input when a frame runs. With a sample
 * interval set, motion is gathered and reported once per interval, while presses and releases come
 * through in the next frame.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Engine.Tests.Core;

public sealed class InputSamplingTests
{
    [Fact]
    public void A_held_pointer_reports_its_motion_once_a_sample_interval_and_presses_at_once()
    {
        using var host = new HeadlessHost(1f / 60f);
        // At 1/60 s per frame, 0.1 s is six frames.
        host.Input.PointerSampleInterval = 0.1f;
        host.PointerDown(10f, 10f);
        host.RunFrame();
        Assert.True(host.Input.PointerDown);
        Assert.Equal(new Vector2(10f, 10f), host.Input.PointerPosition);

        var deltas = new List<float>();
        float x = 10f;
        for (int i = 0; i < 12; i++)
        {
            host.PointerMove(x += 5f, 10f);
            host.RunFrame();
            deltas.Add(host.Input.PointerDelta.X);
        }
        // Six frames of 5 px gathered into one move of 30 px, twice.
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 30f, 0f, 0f, 0f, 0f, 0f, 30f], deltas);

        // The move and the release fall in one frame, and the release brings the final position
        // with it instead of waiting out the interval.
        host.PointerMove(x += 5f, 10f);
        host.PointerUp(x, 10f);
        host.RunFrame();
        Assert.True(host.Input.PointerUp);
        Assert.Equal(new Vector2(x, 10f), host.Input.PointerPosition);
    }

    [Fact]
    public void Without_an_interval_every_frame_reports_its_move()
    {
        using var host = new HeadlessHost(1f / 60f);
        host.PointerDown(0f, 0f);
        host.RunFrame();
        host.PointerMove(3f, 0f);
        host.RunFrame();
        Assert.Equal(3f, host.Input.PointerDelta.X);
    }
}
