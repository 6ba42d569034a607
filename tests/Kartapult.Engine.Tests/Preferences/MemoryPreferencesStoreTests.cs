/*
 * Checks the in-memory preferences store: typed reads fall back to the caller's default, and
 * deletion removes one key or all of them.
 */
using Kartapult.Engine;

namespace Kartapult.Engine.Tests.Preferences;

public class MemoryPreferencesStoreTests
{
    [Fact]
    public void TypedReadsReturnTheDefaultForAMissingKeyOrAnotherType()
    {
        var store = new MemoryPreferencesStore();
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal(1.5f, store.GetFloat("a", 1.5f));
        Assert.Equal("none", store.GetString("a", "none"));
        Assert.False(store.HasKey("a"));

        // The key now exists, yet only a float read finds it; the int and string reads still give
        // their defaults.
        store.SetFloat("a", 2.25f);
        Assert.True(store.HasKey("a"));
        Assert.Equal(2.25f, store.GetFloat("a", 0));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal("none", store.GetString("a", "none"));

        store.SetString("a", "text");
        Assert.Equal("text", store.GetString("a"));
        // Keys are shared between types: the text replaced 2.25, so the float read falls back to
        // 0.
        Assert.Equal(0f, store.GetFloat("a"));
    }

    [Fact]
    public void DeleteRemovesKeys()
    {
        var store = new MemoryPreferencesStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Equal(-1, store.GetInt("b", -1));
    }
}
