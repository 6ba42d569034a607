using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The levels of the game, read from a directory of JSON files: "levels.json" gives the play order and
/// the loop offset, and each level has a file of its own. A file that does not validate is reported
/// with its field and problem and left out; the other levels still load.
/// </summary>
public sealed class LevelLibrary
{
    public const string c_manifestName = "levels.json";

    static readonly JsonDocumentOptions s_jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    static readonly JsonElement s_noSettings = JsonDocument.Parse("{}").RootElement;

    readonly List<LevelData> m_levels = new();
    readonly List<string> m_problems = new();

    LevelLibrary() { }

    public IReadOnlyList<LevelData> Levels => m_levels;
    /// <summary>How many leading levels are skipped once the list has been played through.</summary>
    public int LoopOffset { get; private set; }
    /// <summary>Every problem found, each already logged.</summary>
    public IReadOnlyList<string> Problems => m_problems;

    /// <summary>The directory of the shipped levels, next to the game's assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    public static LevelLibrary Load(string directory)
    {
        var library = new LevelLibrary();
        foreach (string file in library.ReadManifest(directory))
        {
            string path = Path.Combine(directory, file);
            try
            {
                library.m_levels.Add(ReadLevel(file, File.ReadAllText(path)));
            }
            catch (LevelFormatException e)
            {
                library.Report(e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                library.Report($"level file {file}: cannot be read: {e.Message}");
            }
        }
        if (library.LoopOffset >= Math.Max(1, library.m_levels.Count))
        {
            library.Report($"{c_manifestName}: loopOffset: {library.LoopOffset} must be below the number of levels ({library.m_levels.Count}); using 0");
            library.LoopOffset = 0;
        }
        return library;
    }

    List<string> ReadManifest(string directory)
    {
        string path = Path.Combine(directory, c_manifestName);
        if (!File.Exists(path))
        {
            var files = Directory.Exists(directory)
                ? Directory.GetFiles(directory, "*.json").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList()
                : new List<string>();
            Report($"{c_manifestName} is missing in {directory}; playing the {files.Count} level files there in name order");
            return files;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), s_jsonOptions);
            var manifest = new LevelJsonObject(document.RootElement, c_manifestName, "");
            float loopOffset = manifest.Float("loopOffset", 0f);
            if (loopOffset < 0f || loopOffset != MathF.Floor(loopOffset))
                throw manifest.Fail("loopOffset", $"must be a whole number of at least 0, got {loopOffset}");
            LoopOffset = (int)loopOffset;
            var files = new List<string>();
            var entries = manifest.Array("levels", required: true, LevelLimits.c_maxLevels);
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].ValueKind != JsonValueKind.String || !IsFileName(entries[i], out string name))
                    throw manifest.Fail($"levels[{i}]", "must be the name of a level file");
                // Names are plain file names inside the level directory, never paths out of it.
                if (name != Path.GetFileName(name))
                    throw manifest.Fail($"levels[{i}]", $"\"{name}\" must be a file name without a directory");
                files.Add(name);
            }
            return files;
        }
        catch (LevelFormatException e)
        {
            Report(e.Message);
        }
        catch (JsonException e)
        {
            Report($"level file {c_manifestName}: is not valid JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"level file {c_manifestName}: cannot be read: {e.Message}");
        }
        return new List<string>();
    }

    static bool IsFileName(JsonElement element, out string name)
    {
        name = LevelJsonObject.ToText(element) ?? "";
        return name.Length is > 0 and <= LevelLimits.c_maxTextLength;
    }

    void Report(string problem)
    {
        Log.Error(problem);
        m_problems.Add(problem);
    }

    /// <summary>Parses and validates one level file; throws <see cref="LevelFormatException"/> naming what is wrong.</summary>
    public static LevelData ReadLevel(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_jsonOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "", $"is not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = new LevelJsonObject(document.RootElement, file, "");
            string name = root.String("name");
            if (name.Trim().Length == 0)
                throw root.Fail("name", "must not be empty");
            var track = ReadTrack(root);
            float finishDist = root.Float("finishDistance", 0f, LevelLimits.c_maxCoordinate);
            float finishHeight = root.Float("finishHeight", -LevelLimits.c_maxCoordinate, LevelLimits.c_maxCoordinate, 0f);
            // The flight must come down on the ground, and soon enough for a run to end.
            float lowest = track.Min(p => p.Y), highest = track.Max(p => p.Y);
            if (finishHeight > highest || finishHeight < lowest - LevelLimits.c_maxFinishDrop)
                throw root.Fail("finishHeight", FormattableString.Invariant(
                    $"the ground must lie below the track's highest point ({highest} m) and at most {LevelLimits.c_maxFinishDrop} m below its lowest ({lowest} m), got {finishHeight}"));
            var player = PlayerTuning.Read(root.Object("player", required: true)!.Value);
            var camera = CameraViews.Read(root.Object("camera", required: true)!.Value);
            var look = LevelLook.Read(root.Object("look", required: false), root.Object("ground", required: false));
            return new LevelData(name, file, track, finishDist, finishHeight, player, camera, look,
                ReadObjects(root, "props"), ReadObjects(root, "triggers"));
        }
    }

    /// <summary>
    /// The track's control points: enough of them to fit a curve, each further along +z than the one before (the
    /// course lies ahead in +z), long enough for the cart to reach the release point on the ramp and short enough to sample.
    /// </summary>
    static System.Numerics.Vector3[] ReadTrack(LevelJsonObject root)
    {
        var points = root.Array("track", required: true, LevelLimits.c_maxTrackPoints);
        if (points.Count < LevelLimits.c_minTrackPoints)
            throw root.Fail("track", $"needs {LevelLimits.c_minTrackPoints} to {LevelLimits.c_maxTrackPoints} points, found {points.Count}");
        var track = new System.Numerics.Vector3[points.Count];
        float length = 0f;
        for (int i = 0; i < track.Length; i++)
        {
            track[i] = root.ToVec3(points[i], $"track[{i}]");
            if (i == 0) continue;
            if (!(track[i].Z > track[i - 1].Z))
                throw root.Fail($"track[{i}]", FormattableString.Invariant($"must lie further along +z than the point before it (z {track[i - 1].Z}), got z {track[i].Z}"));
            length += System.Numerics.Vector3.Distance(track[i - 1], track[i]);
        }
        if (length > LevelLimits.c_maxTrackLength)
            throw root.Fail("track", FormattableString.Invariant($"must be at most {LevelLimits.c_maxTrackLength} m long, got {length:0.#} m"));
        // Three points gain guide points before and after, so all three lie on the ramp; otherwise the ends only guide it.
        int first = track.Length == 3 ? 0 : 1, last = track.Length == 3 ? 2 : track.Length - 2;
        float ramp = 0f;
        for (int i = first; i < last; i++)
            ramp += System.Numerics.Vector3.Distance(track[i], track[i + 1]);
        if (ramp < PlayerController.m_wayMaxDist)
            throw root.Fail("track", FormattableString.Invariant(
                $"the ramp between its second and second-last points must be at least {PlayerController.m_wayMaxDist} m long, where the cart lets go; got {ramp:0.#} m"));
        return track;
    }

    static List<LevelObjectData> ReadObjects(LevelJsonObject root, string listName)
    {
        var result = new List<LevelObjectData>();
        var entries = root.Array(listName, required: false, LevelLimits.c_maxObjects);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = new LevelJsonObject(entries[i], root.File, $"{listName}[{i}]");
            string kindName = entry.String("kind");
            if (!LevelObjectKinds.TryGet(kindName, out var kind))
                throw entry.Fail("kind", $"unknown kind \"{kindName}\"; known kinds: {string.Join(", ", LevelObjectKinds.Names)}");
            var settings = entry.Object("settings", required: false) ?? new LevelJsonObject(s_noSettings, root.File, entry.FieldPath("settings"));
            var scale = entry.Vec3("scale", LevelLimits.c_maxSize, System.Numerics.Vector3.One);
            if (MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) < LevelLimits.c_minSize)
                throw entry.Fail("scale", FormattableString.Invariant($"must be at least {LevelLimits.c_minSize} on every axis, got {scale}"));
            var data = new LevelObjectData(kindName, entry.Vec3("position"), entry.Vec3("rotation", LevelLimits.c_maxAngle, System.Numerics.Vector3.Zero),
                scale, settings, entry.Path);
            data.Place = kind.Prepare(data);
            result.Add(data);
        }
        return result;
    }
}
