/*
 * Checks what FileKeyValueStore leaves on disk when it is flushed or saved synchronously. The
 * usual path is to set values in one store, flush, open another on the same path and compare what
 * it loaded. The fixture owns the directory and gathers the stores' reports, which must stay empty
 * unless a test causes a failure. Other tests parse the JSON directly, delete the file to see
 * whether it is written again, or let an Engine frame do the flush. The last ones check how the
 * default directory is chosen.
 */
using System.Text.Json;
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class FileKeyValueStoreDurabilityTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string PathOf => _fixture.PathOf;

    private FileKeyValueStore Open(string? path = null) => _fixture.Open(path);

    [Fact]
    public void Values_of_every_type_survive_a_flush_and_a_new_store()
    {
        var store = Open();
        store.SetInt("mnm", 5);
        store.SetFloat("tkoffEp", 12.5f);
        store.SetString("plrnme", "anon01234 \"ä\" \n");
        store.FlushIfChanged();

        var reopened = Open();
        Assert.Equal(5, reopened.GetInt("mnm"));
        Assert.Equal(12.5f, reopened.GetFloat("tkoffEp"));
        Assert.Equal("anon01234 \"ä\" \n", reopened.GetString("plrnme"));
        // The key holds a float, so reading it as an int gives the default and not 12: types are
        // kept apart and not converted.
        Assert.Equal(0, reopened.GetInt("tkoffEp", 0));
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void A_name_cut_inside_a_surrogate_pair_saves_a_file_the_next_start_reads()
    {
        var store = Open();
        // The emoji takes two UTF-16 units, so the text has six and the first five end in a lone
        // high surrogate. UTF-8 cannot encode that, so it must come back as the replacement
        // character without spoiling the rest of the file.
        store.SetString("plrnme", "anon😀"[..5]);
        store.SetInt("mnm", 5);
        store.Save();

        var next = Open();
        Assert.Equal("anon\uFFFD", next.GetString("plrnme"));
        Assert.Equal(5, next.GetInt("mnm"));
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void The_file_is_readable_json_with_a_format_version_and_typed_values()
    {
        var store = Open();
        store.SetInt("mnm", 5);
        store.SetFloat("tkoffEp", 12.5f);
        store.SetString("plrnme", "anon01234");
        store.Save();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(PathOf));
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(5, values.GetProperty("mnm").GetProperty("int").GetInt32());
        Assert.Equal(12.5f, values.GetProperty("tkoffEp").GetProperty("float").GetSingle());
        Assert.Equal("anon01234", values.GetProperty("plrnme").GetProperty("string").GetString());
    }

    [Fact]
    public void Nothing_is_written_while_nothing_changed()
    {
        var store = Open();
        store.FlushIfChanged();
        Assert.False(File.Exists(PathOf));

        store.SetInt("mnm", 5);
        store.FlushIfChanged();
        Assert.True(File.Exists(PathOf));

        // With the file gone, any write would bring it back. Setting the value already held and
        // deleting an absent key must therefore not count as changes.
        File.Delete(PathOf);
        store.SetInt("mnm", 5);
        store.DeleteKey("absent");
        store.FlushIfChanged();
        Assert.False(File.Exists(PathOf));

        // Save, unlike FlushIfChanged, writes even when nothing has changed.
        store.Save();
        Assert.True(File.Exists(PathOf));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_persisted()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.FlushIfChanged();
        store.DeleteKey("a");
        store.FlushIfChanged();

        var afterDelete = Open();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        // This store got its values from the file, so the test also covers deleting what was
        // loaded and not only what was set.
        afterDelete.DeleteAll();
        afterDelete.FlushIfChanged();
        Assert.False(Open().HasKey("b"));
    }

    /// <summary>
    /// Covers both zeros, subnormals, the extremes and fractions with no exact binary form. The
    /// last literal lies just above 2^24, where floats step by two, and is held as 16777216.
    /// </summary>
    public static TheoryData<float> SpecialFloats() => new()
    {
        -0f, 0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 1e-40f, 0.1f, 1f / 3f, -80f, 16777217f,
    };

    [Theory]
    [MemberData(nameof(SpecialFloats))]
    public void Special_floats_round_trip_bit_exactly(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Save();
        // Bits are compared because -0f equals 0f as a number, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f")));
        Assert.Empty(_fixture.Reports);
    }

    [Fact]
    public void Random_finite_floats_round_trip_bit_exactly()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(1234);
        var store = Open();
        var expected = new Dictionary<string, int>();
        while (expected.Count < 2000)
        {
            int bits = random.Next(int.MinValue, int.MaxValue);
            // Infinities and NaNs are drawn too; they are skipped without being counted, so the
            // loop still ends with 2000 finite values.
            if (!float.IsFinite(BitConverter.Int32BitsToSingle(bits))) continue;
            expected["f" + expected.Count] = bits;
            // The line above has already raised Count, so one is taken off to name the same key:
            // the first value goes to "f0" in both places.
            store.SetFloat("f" + (expected.Count - 1), BitConverter.Int32BitsToSingle(bits));
        }
        store.Save();

        var reopened = Open();
        foreach (var (key, bits) in expected)
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
    }

    [Fact]
    public void Missing_directories_are_created_on_the_first_write()
    {
        // Neither "a" nor "b" exists yet, so more than one level has to be created.
        var nested = Path.Combine(_fixture.Dir.Path, "a", "b", "settings.json");
        var store = Open(nested);
        store.SetInt("mnm", 1);
        store.FlushIfChanged();
        Assert.Equal(1, Open(nested).GetInt("mnm"));
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.0123456789abcdef.tmp")]
    public void A_leftover_temp_file_is_ignored_and_removed(string leftover)
    {
        var store = Open();
        store.SetInt("mnm", 7);
        store.Save();
        var temp = _fixture.Dir.File(leftover);
        // Cut-off JSON with another number: a store that read it would fail or show 99 instead of
        // 7.
        File.WriteAllText(temp, "{\"format\":1,\"values\":{\"mnm\":{\"int\":99");
        // Has the same start and ending as a temp file, but "notes" is not a hexadecimal middle
        // part, so clearing up must leave it alone.
        File.WriteAllText(_fixture.Dir.File("settings.json.notes.tmp"), "not a temp file of ours");

        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("mnm"));
        Assert.False(File.Exists(temp));
        Assert.Empty(_fixture.Reports);
        Assert.Equal(["settings.json", "settings.json.notes.tmp"], _fixture.Dir.Entries());
    }

    [Fact]
    public void A_failed_write_is_reported_once_keeps_the_values_and_is_retried()
    {
        var blocker = _fixture.Dir.File("blocker");
        File.WriteAllText(blocker, "a file where the store's directory should be");
        var path = Path.Combine(blocker, "settings.json");
        var store = Open(path);

        store.SetInt("mnm", 5);
        Assert.False(store.FlushIfChanged());
        // The value changes between two failed attempts, so the write that finally succeeds must
        // carry 6 and not the 5 that failed first.
        store.SetInt("mnm", 6);
        Assert.False(store.FlushIfChanged());
        store.Save();

        // Three attempts have failed by now, yet only the first may report.
        var report = Assert.Single(_fixture.Reports);
        Assert.Contains(path, report);
        Assert.Equal(6, store.GetInt("mnm"));
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocker);
        Assert.True(store.FlushIfChanged());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(6, Open(path).GetInt("mnm"));
        Assert.Single(_fixture.Reports);
    }

    [Fact]
    public void The_engine_flushes_at_the_end_of_a_frame_that_changed_the_store()
    {
        var engine = new Engine(new EngineOptions { Store = Open() });
        engine.Store.SetString("plrnme", "anon01234");
        // The test asks for no flush itself; the engine has to do it within Frame.
        engine.Frame(1f / 60f);
        Assert.Equal("anon01234", Open().GetString("plrnme"));
    }

    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/kpoint")]
    [InlineData("", "/home/u", "/home/u/.config/kpoint")]
    [InlineData(null, "/home/u", "/home/u/.config/kpoint")]
    [InlineData("relative/dir", "/home/u", "/home/u/.config/kpoint")]
    public void The_default_directory_follows_the_xdg_rules(string? xdgConfigHome, string home, string expected)
    {
        // Only an absolute config home is used. Empty, unset and relative values fall back to
        // .config under the home directory.
        Assert.Equal(expected, FileKeyValueStore.XdgDirectory("kpoint", xdgConfigHome, home));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    public void An_unusable_app_name_is_refused_with_a_message(string appName)
    {
        // The name becomes a directory of its own, so it can be neither empty nor contain a
        // separator.
        var e = Assert.Throws<ArgumentException>(() => FileKeyValueStore.DefaultDirectory(appName));
        Assert.Contains("application name", e.Message);
    }
}
