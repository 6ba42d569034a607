namespace Kartapult.Game.Tests.fuzz;

/// <summary>A bounded number of cases from a fixed seed, seconds in all; the bench program's "fuzz" mode runs many more from fresh seeds.</summary>
public sealed class BadInputFuzzTests : FreshState
{
    const string c_seed = "0N0XIzNsQ0O1";

    [Fact]
    public void DamagedLevelFilesLoadOrAreRefusedWithTheGamesOwnError() => BadInputFuzz.LevelFilesLoad(300, c_seed);

    [Fact]
    public void DamagedLevelFilesThatLoadEndABotRun() => Assert.True(BadInputFuzz.AcceptedLevelsEndARun(6, c_seed) > 0, "no damaged file of the seed loaded");

    [Fact]
    public void DamagedSavedStatesBootAndPlayABotRun() => BadInputFuzz.SavedStatesPlay(4, c_seed);
}
