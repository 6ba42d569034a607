using System.Globalization;
using System.Text.Json.Nodes;
using CsCheck;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;

namespace Kartapult.Game.Tests.fuzz;

/// <summary>
/// Random damage to the data the game reads but did not write: level files (the shipped ones with fields
/// replaced, removed or grown) and saved states (known keys holding random values of any type). Loading
/// either may refuse it only with the game's own errors, and a level that loads must end a bot run.
/// The tests run a few cases; the bench program's "fuzz" mode runs many.
/// </summary>
public static class BadInputFuzz
{
    /// <summary>Game seconds within which a run ends: the slowest ramp, the flight's limit, the finish delay.</summary>
    public const float c_runTimeLimit = 30f + PlayerController.c_maxFlightTime + 5f;

    static readonly string[] s_levelFiles = Directory.GetFiles(LevelLibrary.DefaultDirectory, "level_*.json").Order(StringComparer.Ordinal).ToArray();

    static readonly JsonNode?[] s_replacements =
    [
        1e30, -1e30, 1e-30, 0, -1, 1e6, 2147483648.0, 3.5, 100_000, null, "text", "\ud800", true,
        new JsonArray(), new JsonArray(1, 2), new JsonArray(1e30, 0, 0), new JsonObject(),
    ];

    static readonly string[] s_savedKeys =
    [
        "game_level", "game_global_stage", "game_level_count", "game_level_attempt", "game_show_tutorials", "game_max_fly_dist",
        "game_is_show_tutorial", "skin", "money_coins", "money_coins_total", "money_gold", "money_gold_total",
        "upgrade_standart_standart", "upgrade_offset_standart", "unit_standart", "skin_mask_body", "skin_num_body",
        "skin_mask_transport", "skin_num_transport", "stat_first_day", "stat_last_day_start", "stat_game_session",
        "stat_daily_bonus_day", "stat_daily_bonus_gotten", "param_sounds", "param_music", "param_vibro",
    ];

    static readonly string[] s_texts = ["1/x/3", "a/b/c", "oops", "", "//", "-5/100000/7", "2147483648", "NaN", "1e30/1e30/1e30", "\ud800", "2026-13-45 99:99:99"];

    /// <summary>One shipped level file with one to four random edits (scale a number, replace a value, remove a field, repeat a list entry).</summary>
    public static readonly Gen<string> LevelFile =
        Gen.Select(Gen.Int[0, s_levelFiles.Length - 1], Gen.Int[0, int.MaxValue].Array[1, 4], (file, edits) =>
        {
            var root = JsonNode.Parse(File.ReadAllText(s_levelFiles[file]))!;
            foreach (int edit in edits)
                Edit(root, edit);
            return root.ToJsonString();
        });

    /// <summary>A saved state: some known keys, each holding a random int, float or text.</summary>
    public static readonly Gen<(string Key, int Kind, int Int, float Float, string Text)[]> SavedState =
        Gen.Select(Gen.Int[0, s_savedKeys.Length - 1], Gen.Int[0, 2], Gen.OneOf(Gen.Int, Gen.OneOf(int.MaxValue, int.MinValue, -5, 0, 100_000)),
                Gen.OneOf(Gen.Float, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, 1e30f)), Gen.Int[0, s_texts.Length - 1],
                (key, kind, i, f, text) => (s_savedKeys[key], kind, i, f, s_texts[text]))
            .Array[1, 8];

    static void Edit(JsonNode root, int edit)
    {
        var leaves = new List<JsonNode>();
        Collect(root, leaves);
        var target = leaves[edit % leaves.Count];
        int action = edit / leaves.Count % 4;
        var parent = target.Parent;
        if (action == 3 && target is JsonValue value && value.TryGetValue(out double number))
        {
            // A plausible edit: the level stays valid more often, so more of them are played.
            var scaled = JsonValue.Create(number * (edit % 8 + 1) / 4.0);
            if (parent is JsonObject o) o[target.GetPropertyName()] = scaled;
            else if (parent is JsonArray a) a[target.GetElementIndex()] = scaled;
        }
        else if (action == 0 || action == 3 || parent == null)
        {
            var replacement = s_replacements[edit / 3 % s_replacements.Length]?.DeepClone();
            if (parent is JsonObject o) o[target.GetPropertyName()] = replacement;
            else if (parent is JsonArray a) a[target.GetElementIndex()] = replacement;
        }
        else if (action == 1)
        {
            if (parent is JsonObject o) o.Remove(target.GetPropertyName());
            else if (parent is JsonArray a) a.RemoveAt(target.GetElementIndex());
        }
        else if (parent is JsonArray list)
        {
            int copies = edit % 2 == 0 ? 3 : 5000;
            for (int i = 0; i < copies; i++) list.Add(target.DeepClone());
        }
    }

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
                if (child != null) Collect(child, into);
        if (node is JsonArray a)
            foreach (var child in a)
                if (child != null) Collect(child, into);
    }

    /// <summary>Reading a damaged level file either gives a level or a <see cref="LevelFormatException"/>.</summary>
    public static void LevelFilesLoad(long iterations, string? seed = null) =>
        Check(LevelFile, json =>
        {
            try
            {
                LevelLibrary.ReadLevel("fuzz.json", json);
            }
            catch (LevelFormatException)
            {
            }
        }, iterations, seed);

    /// <summary>A damaged level file that loads plays a bot run to its end; returns how many loaded and were played.</summary>
    public static int AcceptedLevelsEndARun(long iterations, string? seed = null)
    {
        int played = 0;
        Check(LevelFile, json =>
        {
            try
            {
                LevelLibrary.ReadLevel("fuzz.json", json);
            }
            catch (LevelFormatException)
            {
                return;
            }
            played++;
            string directory = Path.Combine(Path.GetTempPath(), "kartapult-fuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(directory);
            try
            {
                File.WriteAllText(Path.Combine(directory, "fuzz.json"), json);
                File.WriteAllText(Path.Combine(directory, LevelLibrary.c_manifestName), "{ \"levels\": [\"fuzz.json\"] }");
                PlayOneRun(new GameOptions { Store = new MemoryPreferencesStore(), LevelsDir = directory, Seed = 1 });
            }
            finally
            {
                Directory.Delete(directory, true);
            }
        }, iterations, seed);
        return played;
    }

    /// <summary>A damaged saved state opens, and the game boots on it and plays one bot run to its end.</summary>
    public static void SavedStatesPlay(long iterations, string? seed = null) =>
        Check(SavedState, values =>
        {
            var store = new MemoryPreferencesStore();
            foreach (var (key, kind, i, f, text) in values)
            {
                if (kind == 0) store.SetInt(key, i);
                else if (kind == 1) store.SetFloat(key, f);
                else store.SetString(key, text);
            }
            PlayOneRun(new GameOptions { Store = store, Seed = 1 });
        }, iterations, seed, values => string.Join(", ", values.Select(v => v.Kind switch
        {
            0 => $"{v.Key}={v.Int}",
            1 => string.Create(CultureInfo.InvariantCulture, $"{v.Key}={v.Float}f"),
            _ => $"{v.Key}=\"{v.Text}\"",
        })));

    /// <summary>
    /// Random cases with shrinking; with a seed, the same cases every run instead (the shapes a case makes shift the
    /// physics ids of every later test, so a test run must repeat exactly), and a failure names the case.
    /// </summary>
    static void Check<T>(Gen<T> gen, Action<T> assert, long iterations, string? seed, Func<T, string>? print = null)
    {
        if (seed == null)
        {
            gen.Sample(assert, iter: iterations, threads: 1, print: print);
            return;
        }
        var pcg = PCG.Parse(seed);
        for (long i = 0; i < iterations; i++)
        {
            var value = gen.Generate(pcg, null, out _);
            try
            {
                assert(value);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"case {i} of seed {seed} failed: {print?.Invoke(value) ?? value?.ToString()}", e);
            }
        }
    }

    /// <summary>Boots a game and lets the bot play one run; fails on a swallowed exception, a run that does not end, or a body at NaN.</summary>
    static void PlayOneRun(GameOptions options)
    {
        ProcessState.Reset();   // each run is a fresh process
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level != LogLevel.Info && message.Contains("Exception", StringComparison.Ordinal)) errors.Add(message);
        }
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.MessageEvent += OnLog;
        try
        {
            Application.ResetQuit();
            KartapultGame.Boot(host.World, options);
            ListenerObject.CheckAddress = null;   // no public address is reached
            var bot = AutoplayBot.Attach(1, output: TextWriter.Null);
            float start = host.World.Time.GameTime;
            bool ended = host.RunUntil(() => bot.IsDone || host.World.Time.GameTime - start > c_runTimeLimit, 60 * 600);
            if (!ended || bot.Results.Count != 1)
                throw new InvalidOperationException($"the run did not end within {c_runTimeLimit} s of game time");
            var bodies = new List<RigidBody>();
            foreach (var root in host.World.Roots)
            {
                var some = new List<RigidBody>();
                root.GetComponentsInChildren(some);
                bodies.AddRange(some);
            }
            if (bodies.FirstOrDefault(b => !float.IsFinite(b.Transform.Position.X + b.Transform.Position.Y + b.Transform.Position.Z)) is { } nan)
                throw new InvalidOperationException($"body {nan.SceneObject.Name} is at {nan.Transform.Position}");
            if (errors.Count > 0)
                throw new InvalidOperationException("the game reported exceptions: " + string.Join(" | ", errors));
        }
        finally
        {
            foreach (var root in host.World.Roots.ToList())
                SceneObject.Destroy(root);
            host.RunFrame();
            Log.MessageEvent -= OnLog;
            Log.ToConsole = toConsole;
            ProcessState.Reset();
        }
    }
}
