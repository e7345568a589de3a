/*
 * Pins down how PathSegments.Split cuts a raw request path after its prefix and decodes each
 * piece, or returns null when it can't.
 */
using KPoint.Server.Protocol;

namespace KPoint.Server.Tests;

public sealed class PathSegmentsTests
{
    /// <summary>
    /// Splitting comes first, so %2F stays inside its segment. Empty segments are kept, + is not a
    /// space, and the query is dropped before its bad %zz can matter.
    /// </summary>
    [Theory]
    [InlineData("/lb/c/json", new[] { "c", "json" })]
    [InlineData("/lb/c/json-date//9", new[] { "c", "json-date", "", "9" })]
    [InlineData("/lb/c/add/n/1/0/", new[] { "c", "add", "n", "1", "0", "" })]
    [InlineData("/lb/c/add/a%2Fb%20c/1?x=%zz", new[] { "c", "add", "a/b c", "1" })]
    [InlineData("/lb/c/add/%E2%82%AC+", new[] { "c", "add", "€+" })]
    public void Segments_are_split_on_raw_slashes_and_then_decoded(string raw, string[] segments) =>
        Assert.Equal(segments, PathSegments.Split(raw, "/lb/"));

    /// <summary>
    /// %C3%28 breaks off a two-byte character, and %ED%A0%80 encodes a surrogate, which UTF-8
    /// forbids.
    /// </summary>
    [Theory]
    [InlineData("/lb/c/add/%zz")]
    [InlineData("/lb/c/add/%4")]
    [InlineData("/lb/c/add/%")]
    [InlineData("/lb/c/add/%FF")]
    [InlineData("/lb/c/add/%C3%28")]
    [InlineData("/lb/c/add/%ED%A0%80")]
    [InlineData("/other/c/json")]
    public void Invalid_encoding_or_utf8_or_another_prefix_is_refused(string raw) =>
        Assert.Null(PathSegments.Split(raw, "/lb/"));
}
