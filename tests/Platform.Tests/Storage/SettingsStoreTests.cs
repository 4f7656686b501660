/*
 * Runs the same reading and overwriting checks against MemorySettingsStore and
 * SqliteSettingsStore, so that code using ISettingsStore gets the same answers from both. Each
 * theory takes a store name, builds a fresh store through Create and disposes it at the end if it
 * is disposable. The last test covers the static StoredSettings facade instead, and must put back
 * the store it found there because that state is shared.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The reading rules every store shares, checked on the memory store and on the SQLite store.</summary>
public sealed class SettingsStoreTests : StorageFixture
{
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private ISettingsStore Create(string kind) =>
        kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(PathOf("settings.db"));

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeysReadAsZeroEmptyOrTheGivenDefault(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("TotalcashNew"));
        Assert.Equal(0, store.GetInt("TotalcashNew"));
        Assert.Equal(-1, store.GetInt("LastShownMGIndex", -1));
        Assert.Equal(string.Empty, store.GetText("IsRated"));
        Assert.Equal("false", store.GetText("IsRated", "false"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyOfTheOtherKindIsReadByItsPlainMeaning(string kind)
    {
        var store = Create(kind);
        store.SetInt("count", 12);
        store.SetText("coins", "64400");
        store.SetText("real", "64400.0");
        store.SetText("flag", "true");
        // 5000000000 is above int.MaxValue (2147483647), so GetInt must return the caller's
        // default and not a wrapped number.
        store.SetText("huge", "5000000000");

        Assert.Equal("12", store.GetText("count"));
        Assert.Equal(64400, store.GetInt("coins"));
        Assert.Equal(64400, store.GetInt("real"));
        Assert.Equal(0, store.GetInt("flag"));
        Assert.Equal(7, store.GetInt("flag", 7));
        Assert.Equal(7, store.GetInt("huge", 7));
        Assert.True(store.HasKey("count"));
        // A text that is no number still counts as present, even though GetInt falls back to its
        // default for it.
        Assert.True(store.HasKey("flag"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ASetReplacesValueAndKind(string kind)
    {
        var store = Create(kind);
        store.SetInt("key", 1);
        store.SetInt("key", 2);
        Assert.Equal(2, store.GetInt("key"));

        store.SetText("key", "now a text");
        Assert.Equal("now a text", store.GetText("key"));
        // The earlier 2 must not show through once the key holds text.
        Assert.Equal(0, store.GetInt("key"));

        // A null text is stored as an empty one, so the key exists and the default passed below
        // goes unused.
        store.SetText("key", null!);
        Assert.True(store.HasKey("key"));
        Assert.Equal(string.Empty, store.GetText("key", "unused default"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void TheFacadeForwardsToTheCurrentStore()
    {
        var previous = StoredSettings.Current;
        try
        {
            var store = new MemorySettingsStore();
            StoredSettings.Current = store;
            StoredSettings.SetInt("a", 3);
            StoredSettings.SetText("b", "x");

            Assert.Equal(3, store.GetInt("a"));
            Assert.Equal("x", StoredSettings.GetText("b"));
            Assert.True(StoredSettings.HasKey("a"));
            Assert.Equal(9, StoredSettings.GetInt("missing", 9));
            // The setter must reject null, since the facade forwards its calls to this store.
            Assert.Throws<ArgumentNullException>(() => StoredSettings.Current = null!);
        }
        finally
        {
            StoredSettings.Current = previous;
        }
    }
}
