/*
 * Holds the memory store and the SQLite store to one behaviour by running each case once per kind.
 * Make opens the store a row asks for and records it in _open, and the tests then go through
 * IKeyValueStore alone. Dispose closes the recorded stores before it deletes the folder, because
 * the SQLite file lives in that folder.
 */
using Tumblox.Engine.Storage;
using Xunit;

namespace Tumblox.Tests.Engine.Storage;

/// <summary>What every store must do the same way, the memory store and the SQLite file alike.</summary>
[OwnWorld]
public class KeyValueStoreTests : EngineTest
{
    readonly StoreFolder _folder = new();
    readonly List<IKeyValueStore> _open = new();

    IKeyValueStore Make(string kind)
    {
        IKeyValueStore store = kind == "memory" ? new MemoryKeyValueStore() : StoreOpener.Open(_folder.Dir).Store;
        _open.Add(store);
        return store;
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Absent_keys_read_their_default_and_written_values_read_back(string kind)
    {
        var store = Make(kind);
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(7, store.GetInt("Coin", 7));
        Assert.Equal(1.5f, store.GetFloat("VolumeMusic", 1.5f));
        Assert.Equal("us", store.GetString("CountryCode", "us"));
        Assert.Null(store.GetString("NickName", null));

        store.SetInt("Coin", -12);
        store.SetFloat("VolumeMusic", 0.25f);
        store.SetString("CountryCode", "de");
        store.SetString("NickName", null);

        Assert.True(store.HasKey("Coin"));
        Assert.Equal(-12, store.GetInt("Coin", 7));
        Assert.Equal(0.25f, store.GetFloat("VolumeMusic", 1.5f));
        Assert.Equal("de", store.GetString("CountryCode", "us"));
        // Writing null is not a delete: the key exists afterwards and reads as text, so the
        // default "x" is not returned.
        Assert.Equal("", store.GetString("NickName", "x"));

        // A later write of another kind replaces the value and its kind.
        store.SetString("Coin", "many");
        Assert.Equal("many", store.GetString("Coin", ""));
        Assert.Equal(0, store.GetInt("Coin", 0));

        store.DeleteKey("Coin");
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(3, store.GetInt("Coin", 3));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_key_read_as_another_kind_gives_the_default_and_warns_once_per_key(string kind)
    {
        var store = Make(kind);
        store.SetString("X", "abc");
        store.SetFloat("Y", 2f);

        // Nine mismatched reads, three per turn, must leave two log lines. The warning is kept per
        // key, so GetFloat on X adds nothing after GetInt has warned, and later turns are silent.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(5, store.GetInt("X", 5));
            Assert.Equal(9f, store.GetFloat("X", 9f));
            Assert.Equal(4, store.GetInt("Y", 4));
        }
        // A mismatched read leaves the stored value as it was.
        Assert.Equal("abc", store.GetString("X", ""));

        var warnings = LogLines.Where(l => l.StartsWith("Store: key ")).ToList();
        Assert.Equal(new[]
        {
            "Store: key 'X' holds a string, read as int; using the default",
            "Store: key 'Y' holds a float, read as int; using the default",
        }, warnings);
        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        // The stores go first: an open file could keep the folder from being deleted.
        foreach (var s in _open) s.Dispose();
        _folder.Dispose();
        base.Dispose();
    }
}
