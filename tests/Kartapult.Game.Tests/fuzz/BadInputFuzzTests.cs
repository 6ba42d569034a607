namespace Kartapult.Game.Tests.fuzz;

/// <summary>A bounded number of random cases, seconds in all; the bench program's "fuzz" mode runs many more.</summary>
public sealed class BadInputFuzzTests : FreshState
{
    [Fact]
    public void DamagedLevelFilesLoadOrAreRefusedWithTheGamesOwnError() => BadInputFuzz.LevelFilesLoad(300);

    [Fact]
    public void DamagedLevelFilesThatLoadEndABotRun() => BadInputFuzz.AcceptedLevelsEndARun(6);

    [Fact]
    public void DamagedSavedStatesBootAndPlayABotRun() => BadInputFuzz.SavedStatesPlay(4);
}
