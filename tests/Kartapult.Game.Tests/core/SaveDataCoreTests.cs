/*
 * Checks how SaveDataCore turns typed values and arrays into entries of a key-value store and
 * back. The tests work from both sides: some put raw text into the inherited Store and read it
 * through SaveDataCore, others write through SaveDataCore and inspect the raw text. Arrays are one
 * string with "/" between elements. Both the exact text and the order of store operations are
 * asserted, so changing a format or adding a write breaks tests here even if values still
 * round-trip.
 */
using System.Numerics;
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class SaveDataCoreTests : FreshState
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredBoolIsTrueOnlyForOne(int stored, bool expected)
    {
        // The raw int goes in directly because SetBool could not produce 2 or -1. The default
        // passed below is the opposite of the expected result, so falling back to it fails the
        // case: stored 2 must give false although the default is true.
        Store.SetInt("b", stored);
        Assert.Equal(expected, SaveDataCore.GetBool("b", !expected));
    }

    [Fact]
    public void AnAbsentBoolReadsTheDefault()
    {
        Assert.True(SaveDataCore.GetBool("b", true));
        Assert.False(SaveDataCore.GetBool("b", false));
    }

    /// <summary>
    /// Splitting "5//7" gives "5", "" and "7"; the empty piece is dropped instead of being read as
    /// 0 or refused.
    /// </summary>
    [Theory]
    [InlineData("5//7", new[] { 5, 7 })]
    [InlineData("/5/7/", new[] { 5, 7 })]
    [InlineData("3/0/-12", new[] { 3, 0, -12 })]
    [InlineData("", new int[0])]
    public void IntArrayTextSkipsEmptyPieces(string text, int[] expected)
    {
        Store.SetString("a", text);
        Assert.Equal(expected, SaveDataCore.GetIntArray("a"));
    }

    [Fact]
    public void AbsentArraysReadEmpty()
    {
        Assert.Empty(SaveDataCore.GetIntArray("a"));
        Assert.Empty(SaveDataCore.GetFloatArray("a"));
        Assert.Empty(SaveDataCore.GetBoolArray("a"));
        Assert.Empty(SaveDataCore.GetStringArray("a"));
    }

    [Fact]
    public void ArraysAreStoredInTheirTextForms()
    {
        SaveDataCore.SetIntArray("i", new[] { 3, 0, -12 });
        SaveDataCore.SetFloatArray("f", new[] { 1.5f, 2f });
        SaveDataCore.SetBoolArray("b", new[] { true, false, true });
        SaveDataCore.SetStringArray("s", new[] { "a", "", "b" });
        // An empty array still creates its key, which HasKey confirms below, though reading it
        // gives the same empty result as an absent key.
        SaveDataCore.SetIntArray("e", Array.Empty<int>());

        Assert.Equal("3/0/-12", Store.GetString("i"));
        Assert.Equal("1.5000/2.0000", Store.GetString("f"));
        Assert.Equal("1/0/1", Store.GetString("b"));
        Assert.Equal("a//b", Store.GetString("s"));
        Assert.Equal("", Store.GetString("e"));
        Assert.True(Store.HasKey("e"));

        Assert.Equal(new[] { 1.5f, 2f }, SaveDataCore.GetFloatArray("f"));
        Assert.Equal(new[] { true, false, true }, SaveDataCore.GetBoolArray("b"));
        // String arrays do not round-trip empty elements: "a//b" comes back as two elements, so
        // "b" moves from index 2 to index 1.
        Assert.Equal(new[] { "a", "b" }, SaveDataCore.GetStringArray("s"));

        SaveDataCore.SetFloatArray("inf", new[] { float.PositiveInfinity, float.NegativeInfinity });
        Assert.Equal(new[] { float.PositiveInfinity, float.NegativeInfinity }, SaveDataCore.GetFloatArray("inf"));
    }

    [Fact]
    public void ChangingOneElementGrowsTheArrayWithZeros()
    {
        // The key is absent, so the array starts empty and grows to index + 1 = 3 elements, the
        // gap filled with zeros.
        SaveDataCore.SetIntArrayIndex("a", 2, 4);
        Assert.Equal("0/0/4", Store.GetString("a"));
        // Reading past the end returns the caller's default and does not grow the array.
        Assert.Equal(-1, SaveDataCore.GetIntArrayIndex("a", 5, -1));
        Assert.Equal(4, SaveDataCore.GetIntArrayIndex("a", 2, -1));

        SaveDataCore.SetIntArrayIndex("b", 3, 9);
        Assert.Equal("0/0/0/9", Store.GetString("b"));
        SaveDataCore.SetIntArrayIndex("b", 0, 7);
        Assert.Equal("7/0/0/9", Store.GetString("b"));
    }

    [Fact]
    public void AVectorNeedsExactlyThreeElements()
    {
        SaveDataCore.SetVec3("v", new Vector3(1.5f, -2f, 0.25f));
        Assert.Equal("1.5000/-2.0000/0.2500", Store.GetString("v"));
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), SaveDataCore.GetVec3("v"));

        // Two elements give the zero vector, not one filled as far as the text goes.
        Store.SetString("v", "1.0000/2.0000");
        Assert.Equal(Vector3.Zero, SaveDataCore.GetVec3("v"));
        Assert.Equal(Vector3.Zero, SaveDataCore.GetVec3("absent"));
    }

    /// <summary>
    /// Each row pairs a stored text with a call that must refuse it. Index 0 of "1/x/3" is itself
    /// valid, so the indexed calls fail only because the whole text is parsed. 99999999999 exceeds
    /// int's 2147483647 and 1e40 exceeds float's range of about 3.4e38.
    /// </summary>
    public static TheoryData<string, Action> MalformedReads => new()
    {
        { "1/x/3", () => SaveDataCore.GetIntArray("a") },
        { "1/x/3", () => SaveDataCore.GetIntArrayIndex("a", 0, 0) },
        { "1/x/3", () => SaveDataCore.SetIntArrayIndex("a", 0, 5) },
        { "1/x/3", () => SaveDataCore.GetBoolArray("a") },
        { "1/99999999999", () => SaveDataCore.GetIntArray("a") },
        { "1.0/abc", () => SaveDataCore.GetFloatArray("a") },
        { "1.0/1e40", () => SaveDataCore.GetFloatArray("a") },
        { "1.0/abc/2.0", () => SaveDataCore.GetVec3("a") },
    };

    [Theory]
    [MemberData(nameof(MalformedReads))]
    public void AMalformedArrayFailsTheReadAndKeepsTheText(string text, Action read)
    {
        Store.SetString("a", text);
        var error = Assert.Throws<SavedArrayFormatException>(read);
        Assert.Equal("a", error.Key);
        Assert.Contains(text, error.Message);
        // For SetIntArrayIndex this means parsing fails before anything is written, so the
        // player's damaged text is not overwritten.
        Assert.Equal(text, Store.GetString("a"));
    }

    [Fact]
    public void SettersOnlyWriteAndSaveFlushesThemTogether()
    {
        SaveDataCore.SetInt("i", 1);
        SaveDataCore.SetFloat("f", 0.5f);
        SaveDataCore.SetString("s", "x");
        SaveDataCore.SetBool("b", true);
        SaveDataCore.SetIntArray("ia", new[] { 1 });
        SaveDataCore.SetIntArrayIndex("ia", 1, 2);
        SaveDataCore.SetFloatArray("fa", new[] { 1f });
        SaveDataCore.SetBoolArray("ba", new[] { false });
        SaveDataCore.SetStringArray("sa", new[] { "a" });
        SaveDataCore.SetVec3("v", Vector3.One);
        SaveDataCore.Save();

        // The list is compared whole and in order. SetIntArrayIndex appears as a second full write
        // of "ia", and the single "flush" at the end comes from Save, so no setter flushes by
        // itself.
        Assert.Equal(new[]
        {
            "i=1", "f=0.5", "s=x", "b=1", "ia=1", "ia=1/2", "fa=1.0000", "ba=0", "sa=a", "v=1.0000/1.0000/1.0000", "flush",
        }, Store.Operations);
    }
}
