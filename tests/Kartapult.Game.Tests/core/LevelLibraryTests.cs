/*
 * Covers loading level files, from the checks on a single file up to what the player sees when
 * some or all files are refused. ReadLevel throws for one bad text, whereas Load collects such
 * failures in Problems, logs them and keeps the levels that are valid. Tests of Load write a
 * temporary level directory with a manifest through LevelFiles and may then delete or overwrite
 * files in it. The last tests boot the game on such a directory and look at the message popup, the
 * bot's results or the quit request.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class LevelLibraryTests : GameWorld
{
    [Fact]
    public void TheShippedLevelsValidate()
    {
        // Reads the real level directory, so an edit that breaks a shipped level fails here with
        // its problem listed.
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        Assert.Empty(library.Problems);
        Assert.True(library.Levels.Count >= 3);
        // The loop offset is an index into the loaded levels, so it must stay below their count.
        Assert.InRange(library.LoopOffset, 0, library.Levels.Count - 1);
        Assert.All(library.Levels, l => Assert.True(l.FinishDist > 0f && l.Track.Count >= 5, l.File));
    }

    /// <summary>
    /// Each row pairs a level text with the start of the expected message. Most rows take a valid
    /// level and spoil one thing. Where several rules are broken, the message shows which check
    /// comes first: a point at z = 1e6 is refused for its coordinate, not for the track length, and
    /// 100000 points are refused by the entry limit, not by the "needs 3 to 64 points" rule. In the
    /// track 0, 5, 10 the second and second-last points are the same one, so its ramp is 0 m long.
    /// The Replace calls put half a surrogate pair into the finished JSON as an escape.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { LevelFiles.Level(change: l => l.Remove("track")), "level file bad.json: track: is missing" },
        { LevelFiles.Level(finish: -5f), "level file bad.json: finishDistance: must be from 0 to 10000, got -5" },
        { LevelFiles.Level(props: "{ \"kind\": \"piano\", \"position\": [0, 0, 50] }"), "level file bad.json: props[0].kind: unknown kind \"piano\"; known kinds: " },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0] }"), "level file bad.json: props[0].position: must be a list of three numbers [x, y, z], found a list of 2" },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0, 1], \"settings\": { \"size\": [1, 0, 1] } }"), "level file bad.json: props[0].settings.size: must be at least 0.01 on every axis" },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0, 1], \"settings\": { \"color\": \"red\" } }"), "level file bad.json: props[0].settings.color: must be a colour" },
        { LevelFiles.Level(change: l => l["player"]!["powerBase"] = 0), "level file bad.json: player.powerBase: must be from 1 to 100, got 0" },
        { LevelFiles.Level(change: l => l.Remove("camera")), "level file bad.json: camera: is missing" },
        { LevelFiles.Level(change: l => l["camera"]!["offsetFly"] = "up"), "level file bad.json: camera.offsetFly: must be a list of three numbers" },
        { LevelFiles.Level(track: "[0, 0, 1], [0, \"a\", 2], [0, 0, 30]"), "level file bad.json: track[1]: must be a number, found \"a\"" },
        { LevelFiles.Level(name: " "), "level file bad.json: name: must not be empty" },
        { "{ \"name\": ", "level file bad.json: is not valid JSON" },
        { LevelFiles.Level(name: "A").Replace("\"A\"", "\"A\\ud800\""), "level file bad.json: name: must be valid Unicode text" },
        { LevelFiles.Level(name: new string('n', 201)), "level file bad.json: name: must be at most 200 characters long, found 201" },
        { LevelFiles.Level(props: "{ \"kind\": \"crate\", \"position\": [0, 0, 50] }").Replace("\"crate\"", "\"cr\\udc00ate\""), "level file bad.json: props[0].kind: must be valid Unicode text" },
        { LevelFiles.Level(track: ""), "level file bad.json: track: needs 3 to 64 points, found 0" },
        { LevelFiles.Level(track: "[0, 5, 0]"), "level file bad.json: track: needs 3 to 64 points, found 1" },
        { LevelFiles.Level(track: "[0, 5, 0], [0, 4, 10]"), "level file bad.json: track: needs 3 to 64 points, found 2" },
        { LevelFiles.Level(track: string.Join(", ", Enumerable.Range(0, 100_000).Select(i => $"[0, 0, {i}]"))), "level file bad.json: track: must hold at most 64 entries, found 100000" },
        { LevelFiles.Level(track: "[0, 0, 0], [0, 0, 5000], [0, 0, 9000]"), "level file bad.json: track: must be at most 2000 m long, got 9000 m" },
        { LevelFiles.Level(track: "[0, 0, 0], [0, 0, 1e6], [0, 0, 2e6]"), "level file bad.json: track[1]: must be from -10000 to 10000, got 1000000" },
        { LevelFiles.Level(track: "[0, 0, 0], [0, 0, 5], [0, 0, 10]"), "level file bad.json: track: the ramp between its second and second-last points must be at least 25 m long" },
        { LevelFiles.Level(track: "[0, 0, 135], [0, 0, 130], [0, 0, 100], [0, 0, 75], [0, 0, 70]"), "level file bad.json: track[1]: must lie further along +z than the point before it (z 135), got z 130" },
        { LevelFiles.Level(track: "[0, 5, 0], [0, 5, 10], [0, 5, 0], [0, 5, 10], [0, 5, 0]"), "level file bad.json: track[2]: must lie further along +z" },
        { LevelFiles.Level(change: l => l["player"]!["powerBase"] = 1e-30), "level file bad.json: player.powerBase: must be from 1 to 100, got 1E-30" },
        { LevelFiles.Level(change: l => l["player"]!["powerBase"] = 1e6), "level file bad.json: player.powerBase: must be from 1 to 100, got 1000000" },
        { LevelFiles.Level(height: 1e30f), "level file bad.json: finishHeight: must be from -10000 to 10000, got 1E+30" },
        { LevelFiles.Level(height: 50f), "level file bad.json: finishHeight: the ground must lie below the track's highest point (0 m) and at most 500 m below its lowest (0 m), got 50" },
        { LevelFiles.Level(height: -501f), "level file bad.json: finishHeight: the ground must lie below" },
        { LevelFiles.Level(change: l => l["ground"]!["width"] = 1e-30), "level file bad.json: ground.width: must be from 20 to 10000, got 1E-30" },
        { LevelFiles.Level(props: "{ \"kind\": \"crate\", \"position\": [0, 0, 1e30] }"), "level file bad.json: props[0].position: must be from -10000 to 10000, got 1E+30" },
        { LevelFiles.Level(props: "{ \"kind\": \"crate\", \"position\": [0, 0, 40], \"scale\": [1, 1e-30, 1] }"), "level file bad.json: props[0].scale: must be at least 0.01 on every axis" },
        { LevelFiles.Level(props: "{ \"kind\": \"crate\", \"position\": [0, 0, 40], \"rotation\": [0, 1e30, 0] }"), "level file bad.json: props[0].rotation: must be from -3600 to 3600, got 1E+30" },
        { LevelFiles.Level(props: string.Join(", ", Enumerable.Repeat("{ \"kind\": \"coin\", \"position\": [0, 2, 40] }", 200_000))), "level file bad.json: props: must hold at most 2000 entries, found 200000" },
        { LevelFiles.Level(change: l => l["camera"]!["offsetFly"] = System.Text.Json.Nodes.JsonNode.Parse("[0, 1e30, 0]")), "level file bad.json: camera.offsetFly: must be from -1000 to 1000, got 1E+30" },
        { "[1, 2]", "level file bad.json: must be an object, found a list of 2" },
        { LevelFiles.Level(change: l => l["look"] = System.Text.Json.Nodes.JsonNode.Parse("{ \"sky\": \"blue\" }")), "level file bad.json: look.sky: must be a colour of the form \"#RRGGBB\", found \"blue\"" },
        { LevelFiles.Level(change: l => l["look"] = System.Text.Json.Nodes.JsonNode.Parse("{ \"fogStart\": 80, \"fogEnd\": 50 }")), "level file bad.json: look.fogEnd: must be beyond fogStart (80), got 50" },
        { LevelFiles.Level(change: l => l["look"] = System.Text.Json.Nodes.JsonNode.Parse("{ \"fogStart\": 900 }")), "level file bad.json: look.fogStart: must be from 0 to 500, got 900" },
        { LevelFiles.Level(change: l => l["look"] = System.Text.Json.Nodes.JsonNode.Parse("{ \"glow\": 2 }")), "level file bad.json: look.glow: must be from 0 to 1, got 2" },
        { LevelFiles.Level(change: l => l["camera"]!["camFollowDumping"] = 0), "level file bad.json: camera.camFollowDumping: must be from 0.1 to 60, got 0" },
    };

    /// <summary>
    /// The message has to lead with the file and the path of the field, such as track[1] or
    /// props[0].settings.size, so that whoever edits levels can find the spot.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatDoesNotValidateNamesTheFileTheFieldAndTheProblem(string json, string message)
    {
        // The file name is passed in with the text, so nothing is read from disk and the name
        // serves the message alone.
        var error = Assert.Throws<LevelFormatException>(() => LevelLibrary.ReadLevel("bad.json", json));
        // Comparing the start lets a row leave off a tail that may grow, such as the list of known
        // kinds.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void ABadFileIsReportedAndLeftOutWhileTheOthersLoad()
    {
        // The first argument is the manifest's loop offset. 1 would be valid for three levels, but
        // stops being so once two of them drop out.
        using var files = new LevelFiles(1,
            ("a.json", LevelFiles.Level("A")),
            ("bad.json", LevelFiles.Level(finish: -1f)),
            ("c.json", LevelFiles.Level("C")));
        // Deleted after the manifest was written, so the manifest still names a file that is gone.
        File.Delete(Path.Combine(files.Path, "c.json"));
        var library = LevelLibrary.Load(files.Path);
        Assert.Equal(new[] { "A" }, library.Levels.Select(l => l.Name));
        Assert.Equal(3, library.Problems.Count);
        // Problems come in manifest order, and the loop offset comes last because it is checked
        // against the levels that did load.
        Assert.Contains("finishDistance", library.Problems[0]);
        Assert.Contains("c.json: cannot be read", library.Problems[1]);
        Assert.Contains("loopOffset: 1 must be below the number of levels (1)", library.Problems[2]);
        // An offset out of range falls back to 0, so looping starts again at the first level.
        Assert.Equal(0, library.LoopOffset);
        // The log carries the same messages in the same order, and nothing else.
        Assert.Equal(library.Problems, Errors);
    }

    [Fact]
    public void TheManifestNamesFilesInsideTheLevelDirectoryOnly()
    {
        using var files = new LevelFiles(0, ("a.json", LevelFiles.Level("A")));
        // Replaces the manifest with one whose second entry climbs out of the directory; the first
        // entry is a good file.
        File.WriteAllText(Path.Combine(files.Path, "levels.json"), "{ \"levels\": [\"a.json\", \"../a.json\"] }");
        var library = LevelLibrary.Load(files.Path);
        // One bad name refuses the whole manifest: even the valid a.json is not loaded.
        Assert.Empty(library.Levels);
        Assert.Contains("levels[1]: \"../a.json\" must be a file name without a directory", Assert.Single(library.Problems));
    }

    [Fact]
    public void WithoutAManifestTheFilesPlayInNameOrder()
    {
        // B is written before A, so the expected order A, B can only come from sorting by name.
        using var files = new LevelFiles(0, ("b.json", LevelFiles.Level("B")), ("a.json", LevelFiles.Level("A")));
        File.Delete(Path.Combine(files.Path, "levels.json"));
        var library = LevelLibrary.Load(files.Path);
        Assert.Equal(new[] { "A", "B" }, library.Levels.Select(l => l.Name));
        // The levels load, yet the missing manifest is still reported as a problem.
        Assert.Contains("levels.json is missing", Assert.Single(library.Problems));
    }

    [Fact]
    public void TheGameTellsThePlayerWhichLevelFileDidNotLoadAndPlaysTheOthers()
    {
        using var files = new LevelFiles(0, ("good.json", LevelFiles.Level("Good")),
            ("bad.json", LevelFiles.Level(props: "{ \"kind\": \"piano\", \"position\": [0, 0, 50] }")));
        BootGame(new GameOptions { Store = Store, LevelsDir = files.Path });

        // The popup is opened by the boot itself, without any input, and has to name the refused
        // file.
        var popup = CanvasController.Instance!.m_menuMessage!;
        Assert.True(popup.IsOpened);
        Assert.Contains("bad.json", popup.m_txtInfo!.Value);
        // The message does not hold up the game: the good level is loaded behind it.
        Assert.NotNull(LevelController.Instance);
    }

    [Fact]
    public void TheBotClosesTheMessageAboutARefusedLevelAndPlaysTheOthers()
    {
        // The refused file comes first in the manifest, so the playable level has to move up into
        // its place.
        using var files = new LevelFiles(0, ("bad.json", LevelFiles.Level(track: "[0, 5, 0]")), ("good.json", LevelFiles.Level("Good")));
        BootGame(new GameOptions { Store = Store, LevelsDir = files.Path });
        // Makes sure the popup really is in the bot's way; otherwise the closed popup at the end
        // would prove nothing.
        Assert.True(CanvasController.Instance!.m_menuMessage!.IsOpened);
        Kartapult.Engine.Application.ResetQuit();
        // Two runs are asked for with one playable level, so both are played on "Good".
        var bot = AutoplayBot.Attach(2, output: TextWriter.Null);
        Assert.True(Host.RunUntil(() => bot.IsDone, 60 * 240));
        Kartapult.Engine.Application.ResetQuit();
        Assert.Equal(2, bot.Results.Count);
        Assert.False(CanvasController.Instance!.m_menuMessage!.IsOpened);
    }

    [Fact]
    public void WithEveryLevelRefusedTheGameSaysSoAndQuits()
    {
        using var files = new LevelFiles(0, ("bad.json", LevelFiles.Level(track: "[0, 5, 0]")));
        // Clears a request left by an earlier test, so that the one found after the boot comes
        // from this boot.
        Kartapult.Engine.Application.ResetQuit();
        KartapultGame.Boot(Host.World, new GameOptions { Store = Store, LevelsDir = files.Path });
        Assert.True(Kartapult.Engine.Application.IsQuitRequested);
        // Cleared again before the last assertion, so the request does not leak into other tests
        // even if that assertion fails.
        Kartapult.Engine.Application.ResetQuit();
        // The message quotes the reason for the refusal in brackets, so the log explains the exit
        // by itself.
        Assert.Contains(Errors, e => e.StartsWith("no level can be played: every level file was refused (level file bad.json: track: needs 3"));
    }
}
