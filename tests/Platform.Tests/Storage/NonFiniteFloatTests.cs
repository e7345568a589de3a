/*
 * Checks that NaN, the infinities and numbers too large for a float stay out of a store, whether
 * they come from the file or from SetFloat. The reading tests write JSON by hand, open it through
 * the fixture and look at the values, the report lines and the file. The setting test runs a
 * memory store and a file store through the same steps. Reports gathers lines across all openings
 * in one test, so its count also shows that nothing was repeated.
 */
using KPoint.Platform.Storage;

namespace KPoint.Platform.Tests.Storage;

public sealed class NonFiniteFloatTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The argument goes into the JSON as it stands, so text values bring their own quotes, while
    /// 1e39 becomes a bare number beyond the float maximum of about 3.4e38.
    /// </summary>
    private static string FileWith(string tkoffEp) =>
        "{\"format\":1,\"values\":{\"mnm\":{\"int\":42},\"tkoffEp\":{\"float\":" + tkoffEp + "},\"bst3\":{\"float\":87.5}}}";

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("1e39")]
    [InlineData("-3.5e38")]
    public void A_stored_number_that_is_not_finite_reads_as_its_default_and_the_rest_is_kept(string stored)
    {
        var content = FileWith(stored);
        File.WriteAllText(_fixture.PathOf, content);

        var store = _fixture.Open();

        Assert.Equal(0f, store.GetFloat("tkoffEp", 0f));
        // A second default shows that the caller's value is returned, not a zero kept in place of
        // the bad number.
        Assert.Equal(-1f, store.GetFloat("tkoffEp", -1f));
        Assert.False(store.HasKey("tkoffEp"));
        Assert.Equal(42, store.GetInt("mnm"));
        Assert.Equal(87.5f, store.GetFloat("bst3"));
        var report = Assert.Single(_fixture.Reports);
        Assert.Contains(_fixture.PathOf, report);
        Assert.Contains("\"tkoffEp\"", report);
        // Opening alone neither rewrites the file nor sets it aside; the bad entry stays until a
        // save.
        Assert.Equal(content, File.ReadAllText(_fixture.PathOf));
        Assert.Equal(["settings.json"], _fixture.Dir.Entries());
    }

    [Fact]
    public void Several_bad_numbers_make_one_line_that_names_each()
    {
        File.WriteAllText(_fixture.PathOf, "{\"format\":1,\"values\":{\"a\":{\"float\":\"NaN\"},\"b\":{\"float\":2},\"c\":{\"float\":\"-Infinity\"}}}");

        var store = _fixture.Open();

        var report = Assert.Single(_fixture.Reports);
        Assert.Contains("\"a\", \"c\"", report);
        Assert.Equal(2f, store.GetFloat("b"));
    }

    [Fact]
    public void The_next_save_drops_the_bad_number_so_the_line_is_not_repeated()
    {
        File.WriteAllText(_fixture.PathOf, FileWith("\"NaN\""));
        var store = _fixture.Open();
        // The file holds 42, so 43 is a real change and gives Save something to write.
        store.SetInt("mnm", 43);
        store.Save();

        var next = _fixture.Open();
        Assert.Equal(43, next.GetInt("mnm"));
        Assert.False(next.HasKey("tkoffEp"));
        // Both openings report to the same list, so a single line means the second one found
        // nothing bad.
        Assert.Single(_fixture.Reports);
    }

    public static TheoryData<float> NonFinite() => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void Setting_a_number_that_is_not_finite_keeps_the_value_the_key_held(float value)
    {
        var reports = new List<string>();
        var memory = new MemoryKeyValueStore(reports.Add);
        var file = _fixture.Open();
        foreach (var store in new KeyValueStore[] { memory, file })
        {
            store.SetFloat("tkoffEp", 1500f);
            // Saving here clears the unsaved mark, so the check below shows that the refused sets
            // did not raise it again.
            store.Save();

            store.SetFloat("tkoffEp", value);
            store.SetFloat("tkoffEp", value);
            // This key has no earlier value, so refusing the number must leave it absent.
            store.SetFloat("bst3", value);

            Assert.Equal(1500f, store.GetFloat("tkoffEp"));
            Assert.False(store.HasKey("bst3"));
            Assert.False(store.HasUnsavedChanges);
        }
        Assert.Equal(1500f, _fixture.Open().GetFloat("tkoffEp"));

        // Once per key and store: a sum that goes bad every frame does not flood the console.
        foreach (var lines in new[] { reports, _fixture.Reports })
        {
            // Three refused sets make two lines, because the repeat on the first key is silent.
            Assert.Equal(2, lines.Count);
            Assert.Contains("\"tkoffEp\"", lines[0]);
            Assert.Contains("\"bst3\"", lines[1]);
        }
    }
}
