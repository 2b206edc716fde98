/*
 * Runs one set of promises against three settings stores. Each theory takes its kind from Stores
 * and asks Create for a store, then uses it only through ISettingsStore, so a rule checked here
 * must hold whichever class answers. The stores that sit on a file are kept in _open, and Dispose
 * closes them before the folder goes. xUnit builds a new instance of the class for each case, so a
 * case starts with its own empty folder and no keys.
 */
using System.Text;
using Korvane.Engine.Storage;

namespace Korvane.Engine.Tests.Storage;

/// <summary>What every settings store promises, checked on both the SQLite store and the one in memory.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _open = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite", "background" };

    /// <summary>
    /// Any kind other than "memory" and "sqlite" falls through to the background store, so a new
    /// name in Stores needs its own branch here or it will test that one again.
    /// </summary>
    private ISettingsStore Create(string kind)
    {
        if (kind == "memory") return new MemorySettingsStore();
        SqliteSettingsStore file = SqliteSettingsStore.OpenInFolder(_folder.Path);
        if (kind == "sqlite")
        {
            _open.Add(file);
            return file;
        }
        var background = new BackgroundSettingsStore(file);
        // Only the wrapper is listed, so Dispose reaches the inner SQLite store through the
        // wrapper alone.
        _open.Add(background);
        return background;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_give_the_defaults(string kind)
    {
        ISettingsStore store = Create(kind);
        Assert.False(store.HasKey("LEVEL1"));
        Assert.Equal(0, store.GetInt("LEVEL1"));
        Assert.Equal(7, store.GetInt("LEVEL1", 7));
        Assert.Equal(1.5f, store.GetFloat("SPEED1", 1.5f));
        Assert.Equal("", store.GetString("PSEUDO1"));
        Assert.Equal("Player", store.GetString("PSEUDO1", "Player"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_read_back_exactly(string kind)
    {
        ISettingsStore store = Create(kind);
        // The smallest int has no positive counterpart, and 0.1 has no exact binary form, so a
        // store that negates, rounds or prints with too few digits would show it here.
        store.SetInt("i", int.MinValue);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "quote \" backslash \\ 'single' é 🙂");
        Assert.Equal(int.MinValue, store.GetInt("i"));
        Assert.Equal(0.1f, store.GetFloat("f"));
        Assert.Equal("quote \" backslash \\ 'single' é 🙂", store.GetString("s"));
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_typed_read_of_another_type_gives_the_default(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("k", 3);
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("x", store.GetString("k", "x"));

        // Text that looks like a number stays text: "3" is not parsed, and GetInt falls back to
        // -1. Each write to "k" also replaces the type left by the one before.
        store.SetString("k", "3");
        Assert.Equal(-1, store.GetInt("k", -1));

        // A whole-number float must not turn into an int. A SQLite column with numeric affinity
        // would store 3.0 as the integer 3, and GetInt would then answer 3 instead of -1.
        store.SetFloat("k", 3f);
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(3f, store.GetFloat("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_and_DeleteAll_erase(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        // Deleting an absent key must pass without an exception, and so must the Save of an
        // emptied store below.
        store.DeleteKey("never-there");

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        store.Save();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_data_never_SQL(string kind)
    {
        ISettingsStore store = Create(kind);
        // Pasted into a quoted SQL literal, this key would close the literal and the statement,
        // empty the table and comment out the rest. The key "keep" is there to show that no such
        // deletion ran.
        const string hostile = "x'); DELETE FROM settings; --";
        store.SetInt("keep", 1);
        store.SetString(hostile, "v");
        Assert.Equal("v", store.GetString(hostile));
        store.DeleteKey(hostile);
        Assert.Equal(1, store.GetInt("keep"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void MoveKey_moves_any_value_and_replaces_the_target(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetString("save", "text");
        // The target starts as an int and receives a text, so the move has to replace the type
        // along with the value.
        store.SetInt("save.aside", 4);
        store.MoveKey("save", "save.aside");
        Assert.False(store.HasKey("save"));
        Assert.Equal("text", store.GetString("save.aside"));
        // A move from an absent key does nothing: it must not erase the target, which still holds
        // "text".
        store.MoveKey("absent", "save.aside");
        Assert.Equal("text", store.GetString("save.aside"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_failing_WriteTogether_changes_nothing(string kind)
    {
        ISettingsStore store = Create(kind);
        store.SetInt("LEVEL1", 1);
        store.WriteTogether(() => store.SetUtf8From("gloopstead1", () => "first"u8));
        // Both values are overwritten before the throw, so the store must take back an int write
        // and a UTF-8 write alike, to 1 and "first". The exception still reaches the caller.
        Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("LEVEL1", 2);
            store.SetUtf8From("gloopstead1", () => "second"u8);
            throw new InvalidOperationException("a fault half-way");
        }));
        Assert.Equal(1, store.GetInt("LEVEL1"));
        Assert.Equal("first", store.GetString("gloopstead1"));
        // An exception from the caller's own action is not a failure to write, so it must not be
        // recorded as one.
        Assert.Null(store.WriteFault);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_text_given_as_utf8_reads_back_as_its_string(string kind)
    {
        ISettingsStore store = Create(kind);
        const string text = "{\"name\":\"Léa 🙂\",\"quote\":\"\\\"\"}";
        store.SetUtf8From("gloopstead1", () => Encoding.UTF8.GetBytes(text));
        store.SetUtf8From("empty", () => ReadOnlySpan<byte>.Empty);
        Assert.Equal(text, store.GetString("gloopstead1"));
        Assert.True(store.HasKey("empty"));
        // An empty text counts as present: the answer is the stored empty string, not the default
        // "absent".
        Assert.Equal("", store.GetString("empty", "absent"));
    }

    public void Dispose()
    {
        // Stores close first because Windows will not delete an open file, and TempFolder swallows
        // the IOException, so the wrong order would leave folders behind unnoticed.
        foreach (IDisposable d in _open) d.Dispose();
        _folder.Dispose();
    }
}
