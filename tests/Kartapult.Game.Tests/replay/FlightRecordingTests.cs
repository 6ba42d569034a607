/*
 * Tests the flight recording as a ring of timed body poses and as a binary file. Flight fills a
 * recording by formula, so the pose at any frame is known, and Bytes turns it into the file image
 * that the reading tests compare or damage. The tests create a HeadlessHost before calling Flight,
 * which needs scene objects for its bodies.
 */
using System.Numerics;
using Kartapult.Engine;
using Kartapult.Game;

namespace Kartapult.Game.Tests.replay;

public sealed class FlightRecordingTests
{
    /// <summary>A flight of <paramref name="frames"/> steps at 60 Hz whose body b moves along (b, t, t).</summary>
    static FlightRecording Flight(int frames)
    {
        var owner = new SceneObject("Bodies");
        var bodies = new Transform[FlightRecording.c_bodyCount];
        for (int b = 0; b < bodies.Length; b++) bodies[b] = new SceneObject("B" + b, owner).Transform;
        var flight = new FlightRecording();
        flight.Begin("Meadow Hop", 22.5f, 40f);
        for (int f = 0; f < frames; f++)
        {
            float t = f / 60f;
            for (int b = 0; b < bodies.Length; b++)
            {
                // X tells the bodies apart while Y and Z tell the time: at frame 30 body 4 stands
                // at (4, 0.5, 1.5).
                bodies[b].Position = new Vector3(b, t, t * 3f);
                bodies[b].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, t + b);
            }
            flight.Record(t, bodies);
        }
        flight.FlyDist = 31.25f;
        flight.RestTime = 0.5f;
        return flight;
    }

    static byte[] Bytes(FlightRecording flight)
    {
        var stream = new MemoryStream();
        flight.Write(stream);
        return stream.ToArray();
    }

    [Fact]
    public void A_full_ring_keeps_the_last_frames_and_samples_between_them()
    {
        using var host = new Kartapult.Engine.Hosting.HeadlessHost();
        // The 90 extra frames push out frames 0 to 89, so the oldest one left was recorded at 90 /
        // 60 = 1.5 seconds. Times are not shifted when that happens, and Duration stays the time
        // of the last frame, not the span that is kept.
        int frames = FlightRecording.c_capacity + 90;
        var flight = Flight(frames);

        Assert.Equal(FlightRecording.c_capacity, flight.Count);
        Assert.Equal(90 / 60f, flight.Time(0));
        Assert.Equal((frames - 1) / 60f, flight.Duration);
        Assert.Equal(100, flight.FrameAt(flight.Time(100)));
        // FrameAt gives the frame at or before a time; 0.001 seconds is well short of the next
        // frame at 1/60. Times before the first frame give 0.
        Assert.Equal(100, flight.FrameAt(flight.Time(100) + 0.001f));
        Assert.Equal(0, flight.FrameAt(-1f));

        flight.Sample(flight.Time(10), 4, out var exact, out var exactRotation);
        Assert.Equal(flight.Position(10, 4), exact);
        Assert.Equal(flight.Rotation(10, 4), exactRotation);
        flight.Sample((flight.Time(10) + flight.Time(11)) / 2f, 4, out var between, out _);
        Assert.Equal((flight.Position(10, 4) + flight.Position(11, 4)) / 2f, between);
        // Past the end the last pose is held, not extrapolated.
        flight.Sample(999f, 4, out var held, out _);
        Assert.Equal(flight.Position(flight.Count - 1, 4), held);
    }

    [Fact]
    public void A_flight_read_back_is_the_flight_that_was_written()
    {
        using var host = new Kartapult.Engine.Hosting.HeadlessHost();
        var flight = Flight(400);
        var read = FlightRecording.Read(new MemoryStream(Bytes(flight)));

        Assert.Equal(("Meadow Hop", 22.5f, 40f, 31.25f, 0.5f, 400), (read.LevelName, read.StartZ, read.FinishDistance, read.FlyDist, read.RestTime, read.Count));
        for (int f = 0; f < flight.Count; f++)
        {
            Assert.Equal(flight.Time(f), read.Time(f));
            for (int b = 0; b < FlightRecording.c_bodyCount; b++)
            {
                Assert.Equal(flight.Position(f, b), read.Position(f, b));
                Assert.Equal(flight.Rotation(f, b), read.Rotation(f, b));
            }
        }
        // Writing the copy again and comparing bytes also covers whatever the checks above do not
        // look at.
        Assert.Equal(Bytes(flight), Bytes(read));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "truncated" },
        { "other version", "format 7; this game reads format 1" },
        { "not a recording", "not a flight recording" },
        { "empty", "not a flight recording" },
        { "trailing bytes", "goes on past its last frame" },
        { "no frames", "0 frames" },
        { "not a number", "not a number" },
        { "absurd size", "more than a recording can be" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_saying_what_is_wrong(string damage, string message)
    {
        using var host = new Kartapult.Engine.Hosting.HeadlessHost();
        byte[] good = Bytes(Flight(30));
        // These offsets mirror the layout that Write produces: 8 + 1 + 10 = 19 for the end of the
        // name, then 19 + 1 + 20 = 40 for the frame count. If anything before the frames changes
        // size, they must change too, or the patches hit the wrong field.
        int nameEnd = 8 + 1 + "Meadow Hop".Length;
        int countAt = nameEnd + 1 + 5 * 4;
        // Each damage leaves the rest of the file good, so that the reader gets as far as the
        // check meant. The last arm is one byte over the limit and holds no recording at all, so
        // its message shows that size is judged before content.
        byte[] bad = damage switch
        {
            "truncated" => good[..^7],
            "other version" => Patch(good, 4, [7, 0]),
            "not a recording" => "{\"levels\": []}"u8.ToArray(),
            "empty" => [],
            "trailing bytes" => [.. good, 0],
            "no frames" => Patch(good, countAt, [0, 0, 0, 0]),
            "not a number" => Patch(good, countAt + 4 + 4, BitConverter.GetBytes(float.NaN)),
            _ => new byte[FlightRecording.c_maxFileBytes + 1],
        };
        var e = Assert.Throws<FlightFileException>(() => FlightRecording.Read(new MemoryStream(bad)));
        Assert.Contains(message, e.Message);
    }

    static byte[] Patch(byte[] bytes, int at, byte[] with)
    {
        // Works on a copy and overwrites in place, so the length stays right and only the patched
        // value is wrong.
        var copy = (byte[])bytes.Clone();
        with.CopyTo(copy, at);
        return copy;
    }
}
