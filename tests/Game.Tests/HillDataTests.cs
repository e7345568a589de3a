/*
 * Checks that the hill catalogue accepts the shipped data file and refuses damaged copies of it
 * with a message naming the hill and the field. Each bad case parses the shipped JSON, changes or
 * removes one field and hands the text back to the catalogue's parser, so the rest of the file
 * stays valid and the error can only come from that change.
 */
using System.Text.Json.Nodes;
using KPoint.Game.Scenes;

namespace KPoint.Game.Tests;

public class HillDataTests
{
    /// <summary>
    /// Read from the data folder beside the test binaries, so the file has to be copied to the
    /// output directory.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", HillCatalogue.FileName));

    /// <summary>The shipped file with one field of one hill's section set to <paramref name="value"/>, or removed when it is null.</summary>
    private static string WithField(int hill, string section, string field, string? value)
    {
        // The file may contain comments, which the JSON parser rejects by default; they are
        // skipped here and are absent from the returned text.
        var root = JsonNode.Parse(Shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Relies on the array being in hill order: hill 1 is element 0.
        var entry = root["hills"]![hill - 1]!.AsObject();
        // An empty section name targets the hill's own record, as for kSize or the placement
        // object as a whole.
        var target = section == "" ? entry : entry[section]!.AsObject();
        if (value is null) target.Remove(field);
        else target[field] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_file_places_every_hill_from_its_own_record()
    {
        var catalogue = HillCatalogue.Parse(Shipped);

        Assert.All(catalogue.Hills, h => Assert.Equal(3, h.Placement.CameraStart.Length));
        Assert.Equal(0.19f, catalogue[3].Placement.ColliderFriction);
        // Friction is optional, and a hill without it must read as null, not as 0, which would be
        // a real friction value.
        Assert.All(catalogue.Hills.Where(h => h.Hill != 3), h => Assert.Null(h.Placement.ColliderFriction));
    }

    /// <summary>
    /// Messages are compared in full, so rewording one in the catalogue breaks its row here. The
    /// position rows fall outside the in-run: x = 9 is beyond the allowed 1.8139 to 7.24 on hill 1.
    /// Hills 7 and 8 show that the markers go through the same checks as the placement.
    /// </summary>
    [Theory]
    [InlineData(2, "", "placement", null, "hill 2: placement is missing")]
    [InlineData(1, "placement", "cameraStart", "[1, 2]", "hill 1: placement.cameraStart must be a triple [x, y, z]")]
    [InlineData(6, "placement", "cameraMaxY", "3", "hill 6: placement.cameraMaxY must not be above 0")]
    [InlineData(4, "placement", "startLine", null, "hill 4: placement.startLine is needed on hills 1 to 4")]
    [InlineData(3, "placement", "jumperAngle", "120", "hill 3: placement.jumperAngle must lie between -90 and 90 degrees")]
    [InlineData(2, "placement", "jumperStart", "[2]", "hill 2: placement.jumperStart must be a pair [x, y]")]
    [InlineData(1, "placement", "jumperStart", "[9, 0]", "hill 1: placement.jumperStart must lie over the in-run, x from 1.8139 to 7.24")]
    [InlineData(1, "placement", "startLine", "[2, 0]", "hill 1: placement.startLine must lie on the in-run between the jumper's start and its edge")]
    [InlineData(7, "markers", "startLine", "[-5, 0]", "hill 7: markers.startLine must lie on the in-run between the jumper's start and its edge")]
    [InlineData(8, "markers", "jumperStart", "[-9, 0]", "hill 8: markers.jumperStart must lie over the in-run, x from -3.8969 to 7.24")]
    [InlineData(5, "placement", "landingSlopeScale", "[0, 1]", "hill 5: placement.landingSlopeScale must be above 0")]
    [InlineData(3, "placement", "colliderFriction", "-0.1", "hill 3: placement.colliderFriction must not be negative")]
    [InlineData(1, "", "kSize", "0", "hill 1: kSize must be above 0")]
    public void A_bad_field_is_refused_at_load_naming_the_hill_and_the_field(int hill, string section, string field, string? value, string message)
    {
        var error = Assert.Throws<HillDataException>(() => HillCatalogue.Parse(WithField(hill, section, field, value)));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The counterpart of the refusal for hill 4, where a missing startLine is an error: these
    /// hills carry markers that supply the point.
    /// </summary>
    [Theory]
    [InlineData(5, "startLine")]
    [InlineData(6, "startLine")]
    [InlineData(6, "endLine")]
    [InlineData(8, "endLine")]
    public void A_hill_with_markers_may_leave_out_the_lines_that_stand_in_for_them(int hill, string field)
    {
        Assert.Equal(hill, HillCatalogue.Parse(WithField(hill, "placement", field, null))[hill].Hill);
    }
}
