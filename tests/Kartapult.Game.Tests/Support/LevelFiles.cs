using System.Globalization;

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

    /// <summary>A valid level; <paramref name="change"/> edits its JSON text.</summary>
    public static string Level(string name = "Test", string track = "[0, 0, 70], [0, 0, 75], [0, 0, 100], [0, 0, 130], [0, 0, 135]",
        float finish = 50f, float height = 0f, string props = "", Func<string, string>? change = null)
    {
        string json = $$"""
        {
          "name": "{{name}}",
          "track": [{{track}}],
          "finishDistance": {{finish.ToString(CultureInfo.InvariantCulture)}},
          "finishHeight": {{height.ToString(CultureInfo.InvariantCulture)}},
          "player": { "powerBase": 10, "powerPerUpgrade": 1, "masBaseFactor": 1, "massPerUpgradeFactor": 0.1, "profitBaseFactor": 1, "profitPerUpgradeFactor": 0.1 },
          "camera": { "offsetStart": [0, 3, -6], "rotationStart": [15, 0, 0], "offsetFly": [0, 5, -10], "rotationFly": [20, 0, 0], "offsetHead": [0, 2, -4], "rotationHead": [20, 0, 0] },
          "props": [{{props}}]
        }
        """;
        return change == null ? json : change(json);
    }

    public void Dispose() => Directory.Delete(Path, true);
}
