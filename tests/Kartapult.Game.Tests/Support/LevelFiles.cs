using System.Text.Json.Nodes;
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>A temporary level directory: level files and a manifest that plays them in the order given.</summary>
public sealed class LevelFiles : IDisposable
{
    public LevelFiles(int loopOffset, params (string File, string Json)[] levels)
    {
        Directory.CreateDirectory(Path);
        foreach (var (file, json) in levels)
            File.WriteAllText(System.IO.Path.Combine(Path, file), json);
        string list = string.Join(", ", levels.Select(l => $"\"{l.File}\""));
        File.WriteAllText(System.IO.Path.Combine(Path, "levels.json"), $"{{ \"loopOffset\": {loopOffset}, \"levels\": [{list}] }}");
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kartapult-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A valid level made from the first shipped level, so that it has every field the format asks for;
    /// <paramref name="change"/> edits it further.
    /// </summary>
    public static string Level(string name = "Test", string track = "[0, 0, 70], [0, 0, 75], [0, 0, 100], [0, 0, 130], [0, 0, 135]",
        float finish = 50f, float height = 0f, string props = "", Action<JsonObject>? change = null)
    {
        var level = JsonNode.Parse(File.ReadAllText(System.IO.Path.Combine(LevelLibrary.DefaultDirectory, "level_01.json")))!.AsObject();
        level["name"] = name;
        level["track"] = JsonNode.Parse($"[{track}]");
        level["finishDistance"] = finish;
        level["finishHeight"] = height;
        level["props"] = JsonNode.Parse($"[{props}]");
        level.Remove("triggers");
        change?.Invoke(level);
        return level.ToJsonString();
    }

    public void Dispose() => Directory.Delete(Path, true);
}
