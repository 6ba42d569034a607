using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class LevelLibraryTests : GameWorld
{
    [Fact]
    public void TheShippedLevelsValidate()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory);
        Assert.Empty(library.Problems);
        Assert.True(library.Levels.Count >= 3);
        Assert.InRange(library.LoopOffset, 0, library.Levels.Count - 1);
        Assert.All(library.Levels, l => Assert.True(l.FinishDist > 0f && l.Track.Count >= 5, l.File));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { LevelFiles.Level(change: l => l.Remove("track")), "level file bad.json: track: is missing" },
        { LevelFiles.Level(finish: -5f), "level file bad.json: finishDistance: must not be negative, got -5" },
        { LevelFiles.Level(props: "{ \"kind\": \"piano\", \"position\": [0, 0, 50] }"), "level file bad.json: props[0].kind: unknown kind \"piano\"; known kinds: " },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0] }"), "level file bad.json: props[0].position: must be a list of three numbers [x, y, z], found a list of 2" },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0, 1], \"settings\": { \"size\": [1, 0, 1] } }"), "level file bad.json: props[0].settings.size: must be positive on every axis" },
        { LevelFiles.Level(props: "{ \"kind\": \"block\", \"position\": [0, 0, 1], \"settings\": { \"color\": \"red\" } }"), "level file bad.json: props[0].settings.color: must be a colour" },
        { LevelFiles.Level(change: l => l["player"]!["powerBase"] = 0), "level file bad.json: player.powerBase: must be positive, got 0" },
        { LevelFiles.Level(change: l => l.Remove("camera")), "level file bad.json: camera: is missing" },
        { LevelFiles.Level(change: l => l["camera"]!["offsetFly"] = "up"), "level file bad.json: camera.offsetFly: must be a list of three numbers" },
        { LevelFiles.Level(track: "[0, 0, 1], [0, \"a\", 2]"), "level file bad.json: track[1]: must be a number, found \"a\"" },
        { LevelFiles.Level(name: " "), "level file bad.json: name: must not be empty" },
        { "{ \"name\": ", "level file bad.json: is not valid JSON" },
        { "[1, 2]", "level file bad.json: must be an object, found a list of 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatDoesNotValidateNamesTheFileTheFieldAndTheProblem(string json, string message)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelLibrary.ReadLevel("bad.json", json));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void ABadFileIsReportedAndLeftOutWhileTheOthersLoad()
    {
        using var files = new LevelFiles(1,
            ("a.json", LevelFiles.Level("A")),
            ("bad.json", LevelFiles.Level(finish: -1f)),
            ("c.json", LevelFiles.Level("C")));
        File.Delete(Path.Combine(files.Path, "c.json"));
        var library = LevelLibrary.Load(files.Path);
        Assert.Equal(new[] { "A" }, library.Levels.Select(l => l.Name));
        Assert.Equal(3, library.Problems.Count);
        Assert.Contains("finishDistance", library.Problems[0]);
        Assert.Contains("c.json: cannot be read", library.Problems[1]);
        Assert.Contains("loopOffset: 1 must be below the number of levels (1)", library.Problems[2]);
        Assert.Equal(0, library.LoopOffset);
        Assert.Equal(library.Problems, Errors);
    }

    [Fact]
    public void TheManifestNamesFilesInsideTheLevelDirectoryOnly()
    {
        using var files = new LevelFiles(0, ("a.json", LevelFiles.Level("A")));
        File.WriteAllText(Path.Combine(files.Path, "levels.json"), "{ \"levels\": [\"a.json\", \"../a.json\"] }");
        var library = LevelLibrary.Load(files.Path);
        Assert.Empty(library.Levels);
        Assert.Contains("levels[1]: \"../a.json\" must be a file name without a directory", Assert.Single(library.Problems));
    }

    [Fact]
    public void WithoutAManifestTheFilesPlayInNameOrder()
    {
        using var files = new LevelFiles(0, ("b.json", LevelFiles.Level("B")), ("a.json", LevelFiles.Level("A")));
        File.Delete(Path.Combine(files.Path, "levels.json"));
        var library = LevelLibrary.Load(files.Path);
        Assert.Equal(new[] { "A", "B" }, library.Levels.Select(l => l.Name));
        Assert.Contains("levels.json is missing", Assert.Single(library.Problems));
    }

    [Fact]
    public void ATrackOfTooFewPointsIsPaddedWhenTheLevelIsPlaced()
    {
        using var files = new LevelFiles(0, ("short.json", LevelFiles.Level(track: "[0, 5, 0], [0, 4, 10]")));
        BootGame(new GameOptions { Store = Store, LevelsDir = files.Path });
        Assert.Contains("NEED MORE POINTS", Errors);
        Assert.Equal(5, LevelController.Instance!.Way!.GetWayPoints().Length);
    }

    [Fact]
    public void TheGameTellsThePlayerWhichLevelFileDidNotLoadAndPlaysTheOthers()
    {
        using var files = new LevelFiles(0, ("good.json", LevelFiles.Level("Good")),
            ("bad.json", LevelFiles.Level(props: "{ \"kind\": \"piano\", \"position\": [0, 0, 50] }")));
        BootGame(new GameOptions { Store = Store, LevelsDir = files.Path });

        var popup = CanvasController.Instance!.m_menuMessage!;
        Assert.True(popup.IsOpened);
        Assert.Contains("bad.json", popup.m_txtInfo!.Value);
        Assert.NotNull(LevelController.Instance);
    }
}
