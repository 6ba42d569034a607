using System.Numerics;
using System.Text;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The poses of the character's eleven bodies at every physics step of one flight, in a ring of fixed size
/// made once: recording allocates nothing, and a flight longer than the ring keeps its last 25 s. Times are
/// game seconds since the release. Also the file form of a flight: a small header and the frames, floats as
/// they were recorded, so a flight read back is the flight that was written.
/// </summary>
public sealed class FlightRecording
{
    public const int c_bodyCount = RagdollController.c_bodyCount;
    public const int c_rate = 60;
    public const int c_maxSeconds = 25;
    public const int c_capacity = c_rate * c_maxSeconds;
    /// <summary>Version of the file form; files of any other are refused.</summary>
    public const ushort c_version = 1;
    const int c_frameBytes = 4 + c_bodyCount * 7 * 4;
    const int c_maxNameLength = 200;
    /// <summary>Largest header a file of this version can have (the level name in UTF-8 with its length prefix).</summary>
    const int c_maxHeaderBytes = 4 + 2 + 2 + c_maxNameLength * 4 + 1 + 5 * 4 + 4;
    /// <summary>No file of this version is larger; a larger one is not read at all.</summary>
    public const long c_maxFileBytes = c_maxHeaderBytes + (long)c_capacity * c_frameBytes;
    static ReadOnlySpan<byte> Magic => "KPFL"u8;

    readonly float[] m_times = new float[c_capacity];
    readonly Vector3[] m_positions = new Vector3[c_capacity * c_bodyCount];
    readonly Quaternion[] m_rotations = new Quaternion[c_capacity * c_bodyCount];
    int m_first;

    /// <summary>The level template the flight was made on.</summary>
    public string LevelName { get; private set; } = "";
    /// <summary>World z of the release point, where the flight distance is measured from.</summary>
    public float StartZ { get; private set; }
    /// <summary>The level's finish distance, for the plot.</summary>
    public float FinishDistance { get; private set; }
    /// <summary>The flight distance that was reported.</summary>
    public float FlyDist { get; set; }
    /// <summary>Game seconds after the release when the character came to rest; NaN while it has not.</summary>
    public float RestTime { get; set; } = float.NaN;
    public int Count { get; private set; }
    public float Duration => Count == 0 ? 0f : Time(Count - 1);

    /// <summary>Empties the ring for a new flight.</summary>
    public void Begin(string levelName, float startZ, float finishDistance)
    {
        LevelName = levelName;
        StartZ = startZ;
        FinishDistance = finishDistance;
        FlyDist = 0f;
        RestTime = float.NaN;
        Count = 0;
        m_first = 0;
    }

    /// <summary>Appends the pose of every body at <paramref name="time"/>; when the ring is full the oldest frame goes.</summary>
    public void Record(float time, Transform[] bodies)
    {
        int slot;
        if (Count < c_capacity) slot = Count++;
        else
        {
            slot = m_first;
            m_first = (m_first + 1) % c_capacity;
        }
        m_times[slot] = time;
        int at = slot * c_bodyCount;
        for (int b = 0; b < c_bodyCount; b++)
        {
            var transform = bodies[b];
            m_positions[at + b] = transform.Position;
            m_rotations[at + b] = transform.Rotation;
        }
    }

    int Slot(int frame) => (m_first + frame) % c_capacity;

    public float Time(int frame) => m_times[Slot(frame)];
    public Vector3 Position(int frame, int body) => m_positions[Slot(frame) * c_bodyCount + body];
    public Quaternion Rotation(int frame, int body) => m_rotations[Slot(frame) * c_bodyCount + body];

    /// <summary>Height and distance from the release of the pelvis in <paramref name="frame"/>.</summary>
    public Vector2 PelvisProfile(int frame)
    {
        var p = Position(frame, 1);
        return new Vector2(p.Z - StartZ, p.Y);
    }

    /// <summary>The last frame recorded at or before <paramref name="time"/> (0 before the first).</summary>
    public int FrameAt(float time)
    {
        int lo = 0, hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Time(mid) <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The pose of <paramref name="body"/> at <paramref name="time"/>, between the two frames around it; at a
    /// frame's own time exactly that frame's pose, and held at the ends.
    /// </summary>
    public void Sample(float time, int body, out Vector3 position, out Quaternion rotation)
    {
        int a = FrameAt(time);
        position = Position(a, body);
        rotation = Rotation(a, body);
        if (a + 1 >= Count) return;
        float t0 = Time(a), t1 = Time(a + 1);
        float k = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 0f;
        if (k <= 0f) return;
        position = Vector3.Lerp(position, Position(a + 1, body), k);
        rotation = Quaternion.Slerp(rotation, Rotation(a + 1, body), k);
    }

    public void Write(Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(c_version);
        writer.Write((ushort)0);
        writer.Write(LevelName.Length > c_maxNameLength ? LevelName[..c_maxNameLength] : LevelName);
        writer.Write((byte)c_bodyCount);
        writer.Write(StartZ);
        writer.Write(FinishDistance);
        writer.Write(FlyDist);
        writer.Write(RestTime);
        writer.Write(0f);
        writer.Write(Count);
        for (int f = 0; f < Count; f++)
        {
            writer.Write(Time(f));
            for (int b = 0; b < c_bodyCount; b++)
            {
                var p = Position(f, b);
                var q = Rotation(f, b);
                writer.Write(p.X); writer.Write(p.Y); writer.Write(p.Z);
                writer.Write(q.X); writer.Write(q.Y); writer.Write(q.Z); writer.Write(q.W);
            }
        }
    }

    /// <summary>Reads a flight written by <see cref="Write"/>; anything else throws <see cref="FlightFileException"/> saying what is wrong.</summary>
    public static FlightRecording Read(Stream stream)
    {
        if (stream.CanSeek && stream.Length > c_maxFileBytes)
            throw new FlightFileException($"it is {stream.Length} bytes, more than a recording can be ({c_maxFileBytes})");
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            Span<byte> magic = stackalloc byte[4];
            if (reader.Read(magic) < 4 || !magic.SequenceEqual(Magic))
                throw new FlightFileException("it is not a flight recording");
            ushort version = reader.ReadUInt16();
            if (version != c_version)
                throw new FlightFileException($"it is a recording of format {version}; this game reads format {c_version}");
            reader.ReadUInt16();
            var flight = new FlightRecording();
            string name = reader.ReadString();
            if (name.Length > c_maxNameLength) throw new FlightFileException("its level name is too long");
            int bodies = reader.ReadByte();
            if (bodies != c_bodyCount) throw new FlightFileException($"it has {bodies} bodies, not {c_bodyCount}");
            flight.LevelName = name;
            flight.StartZ = Finite(reader.ReadSingle());
            flight.FinishDistance = Finite(reader.ReadSingle());
            flight.FlyDist = Finite(reader.ReadSingle());
            flight.RestTime = reader.ReadSingle();
            reader.ReadSingle();
            int count = reader.ReadInt32();
            if (count < 1 || count > c_capacity) throw new FlightFileException($"it has {count} frames; a recording has 1 to {c_capacity}");
            float last = float.NegativeInfinity;
            for (int f = 0; f < count; f++)
            {
                float time = Finite(reader.ReadSingle());
                if (time < last) throw new FlightFileException($"frame {f} goes back in time");
                last = time;
                flight.m_times[f] = time;
                for (int b = 0; b < c_bodyCount; b++)
                {
                    flight.m_positions[f * c_bodyCount + b] = new Vector3(Finite(reader.ReadSingle()), Finite(reader.ReadSingle()), Finite(reader.ReadSingle()));
                    flight.m_rotations[f * c_bodyCount + b] = new Quaternion(Finite(reader.ReadSingle()), Finite(reader.ReadSingle()),
                        Finite(reader.ReadSingle()), Finite(reader.ReadSingle()));
                }
            }
            flight.Count = count;
            if (stream.ReadByte() != -1) throw new FlightFileException("it goes on past its last frame");
            return flight;
        }
        catch (EndOfStreamException)
        {
            throw new FlightFileException("it is truncated");
        }
        catch (DecoderFallbackException)
        {
            throw new FlightFileException("its level name is not valid text");
        }
    }

    static float Finite(float value) => float.IsFinite(value) ? value : throw new FlightFileException("it holds a value that is not a number");

    /// <summary>Reads the flight in <paramref name="path"/>; a file that is missing, unreadable or not a recording throws <see cref="FlightFileException"/>.</summary>
    public static FlightRecording Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FlightFileException(e.Message);
        }
    }

    /// <summary>Writes the flight to <paramref name="path"/> through a temporary file, so a crash leaves the old file or the new one.</summary>
    public void Save(string path) => AtomicFile.Write(path, Write);
}
