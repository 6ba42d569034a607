/*
 * Checks the helpers that split a number into parts and that edit or search slash-separated lists,
 * mainly at their edges.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public class OperationsParseTests
{
    /// <summary>
    /// 10 in 4 parts gives 2 each and the last takes 2 + 2 = 4; a negative value gives zeros, and
    /// zero parts an empty array.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(9, 3, new[] { 3, 3, 3 })]
    [InlineData(10, 4, new[] { 2, 2, 2, 4 })]
    [InlineData(2, 3, new[] { 0, 0, 2 })]
    [InlineData(7, 1, new[] { 7 })]
    [InlineData(-5, 2, new[] { 0, 0 })]
    [InlineData(10, 0, new int[0])]
    public void SplitIntToPartsGivesTheRemainderToTheLast(int value, int parts, int[] expected) =>
        Assert.Equal(expected, OperationsParse.SplitIntToParts(value, parts));

    [Fact]
    public void ChangingAndSearchingTexts()
    {
        // Index 3 lies past the two entries, so the gap at index 2 is filled with 0.
        Assert.Equal("1/2/0/7", OperationsParse.ParseChangeStringToIntArrayString("1/2", 3, 7));
        Assert.Equal(new[] { 9, 2 }, OperationsParse.ParseChangeStringToIntArray("1/2", 0, 9));
        Assert.True(OperationsParse.IfExistInStringArray("a/b", "b"));
        Assert.False(OperationsParse.IfExistInStringArray("a/b", "c"));
        // An empty text is not found, even though "a//b" has an empty entry.
        Assert.False(OperationsParse.IfExistInStringArray("a//b", ""));
    }
}
