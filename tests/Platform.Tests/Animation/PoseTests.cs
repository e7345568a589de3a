/*
 * Covers the named number channels of a pose: reading and writing by name or index, refusal of
 * unknown names, and independence of a copied component.
 */
using KPoint.Platform.Animation;

namespace KPoint.Platform.Tests.Animation;

public class PoseTests
{
    [Fact]
    public void Channels_read_and_write_by_name_and_by_index()
    {
        var pose = new Pose("knee");
        int hip = pose.AddChannel("hip");
        // Adding a name that exists returns its present index and makes no second channel.
        Assert.Equal(hip, pose.AddChannel("hip"));
        pose.Set(hip, 12);
        pose.Set("knee", -5);
        Assert.Equal(12, pose.Get("hip"));
        Assert.Equal(-5, pose.Get(pose.IndexOf("knee")));
        // IndexOf answers -1 for an unknown name, whereas Get by name throws, as the next test
        // shows.
        Assert.Equal(-1, pose.IndexOf("ankle"));
    }

    [Fact]
    public void An_unknown_channel_is_refused_with_its_name()
    {
        var pose = new Pose("knee");
        Assert.Contains("'ankle'", Assert.Throws<ArgumentException>(() => pose.Get("ankle")).Message);
    }

    [Fact]
    public void A_copied_pose_keeps_its_own_values()
    {
        var host = new KPoint.Platform.Hosting.HeadlessHost();
        Scene scene = null!;
        host.Engine.RegisterScene("s", s => scene = s);
        host.Engine.LoadScene("s");
        var obj = scene.Create("jumper");
        var pose = obj.AddComponent(new Pose("knee"));
        var copy = host.Engine.Instantiate(obj, default, 0).GetComponent<Pose>()!;
        // Only the copy is written, so the source pose must still read its starting value of 0.
        copy.Set("knee", 40);
        Assert.Equal(0, pose.Get("knee"));
    }
}
