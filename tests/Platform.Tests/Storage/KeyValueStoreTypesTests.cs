/*
 * Pins down the typed contract of the key-value stores: a key holds one value of one type, and a
 * getter of another type answers with its default. The theory runs the same rows against a memory
 * store and a file store by way of Stores. The remaining tests use the memory store for implicit
 * defaults, key comparison, deletion and the counting of unsaved changes.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public class KeyValueStoreTypesTests
{
    /// <summary>
    /// The three defaults differ from the values Store sets, so a returned default cannot pass for
    /// a stored 5, 12.5 or "anon01234".
    /// </summary>
    private const int IntDefault = -7;
    private const float FloatDefault = -10f;
    private const string StringDefault = "none";

    private static void Store(IKeyValueStore store, string kind, string key)
    {
        // An unknown kind stores nothing and raises no error, so a misspelt row shows up as a
        // failed HasKey check.
        switch (kind)
        {
            case "int": store.SetInt(key, 5); break;
            case "float": store.SetFloat(key, 12.5f); break;
            case "string": store.SetString(key, "anon01234"); break;
        }
    }

    // Each row: what the key last held (or nothing), and what each typed getter returns for it.
    [Theory]
    [InlineData(new string[0], 0, IntDefault, FloatDefault, StringDefault)]
    [InlineData(new[] { "int" }, 1, 5, FloatDefault, StringDefault)]
    [InlineData(new[] { "float" }, 1, IntDefault, 12.5f, StringDefault)]
    [InlineData(new[] { "string" }, 1, IntDefault, FloatDefault, "anon01234")]
    [InlineData(new[] { "int", "float" }, 1, IntDefault, 12.5f, StringDefault)]
    [InlineData(new[] { "float", "string" }, 1, IntDefault, FloatDefault, "anon01234")]
    [InlineData(new[] { "string", "int" }, 1, 5, FloatDefault, StringDefault)]
    public void Each_key_holds_one_type_and_other_getters_see_their_default(
        string[] sets, int hasKey, int expectedInt, float expectedFloat, string expectedString)
    {
        foreach (var store in Stores())
        {
            // Order matters, since a set replaces the value and its type: after int then float,
            // GetFloat gives 12.5 and GetInt falls back to -7.
            foreach (var kind in sets) Store(store, kind, "k");

            Assert.Equal(hasKey == 1, store.HasKey("k"));
            Assert.Equal(expectedInt, store.GetInt("k", IntDefault));
            Assert.Equal(expectedFloat, store.GetFloat("k", FloatDefault));
            Assert.Equal(expectedString, store.GetString("k", StringDefault));
        }
    }

    [Fact]
    public void Defaults_without_an_explicit_default_are_zero_and_empty()
    {
        var store = new MemoryKeyValueStore();
        Assert.Equal(0, store.GetInt("mnm"));
        Assert.Equal(0f, store.GetFloat("tkoffEp"));
        Assert.Equal("", store.GetString("plrnme"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_independent()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("hlep1", 3);
        store.SetInt("hlep2", 4);
        Assert.Equal(3, store.GetInt("hlep1"));
        Assert.Equal(4, store.GetInt("hlep2"));
        Assert.False(store.HasKey("HLEP1"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_remove_values()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal("x", store.GetString("b"));
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void Only_real_changes_count_as_unsaved()
    {
        var store = new MemoryKeyValueStore();
        // Zero is also what a missing key reads as, yet storing it is a change because the key now
        // exists.
        store.SetFloat("sfxvol", 0f);
        store.FlushIfChanged();
        Assert.Equal(1, store.WriteCount);

        // Setting an equal value and deleting an absent key both leave nothing to save.
        store.SetFloat("sfxvol", 0f);
        store.DeleteKey("missing");
        Assert.False(store.HasUnsavedChanges);

        // In C# -0f == 0f is true, so the store must tell the two apart by something finer than
        // that operator.
        store.SetFloat("sfxvol", -0f);
        Assert.True(store.HasUnsavedChanges);
        store.FlushIfChanged();
        // The second flush finds nothing changed, so the count stops at 2.
        store.FlushIfChanged();
        Assert.Equal(2, store.WriteCount);
    }

    private static IEnumerable<IKeyValueStore> Stores()
    {
        yield return new MemoryKeyValueStore();
        // The directory lasts until the loop asks for the item after the file store. Collecting
        // the sequence into a list first would delete it before the store is used.
        using var dir = new TempDirectory();
        yield return new FileKeyValueStore(dir.File("settings.json"));
    }
}
