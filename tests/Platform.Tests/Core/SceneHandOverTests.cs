/*
 * Checks when a requested scene load takes effect: while another scene is loading, during a frame,
 * or between frames. The HandOver component in scene "first" asks for "second" from Awake or from
 * its first Update, depending on OnFirstFrame. The Counter in "second" shows by its counts how
 * many frames the new scene has had. Each Step of the headless host runs one frame, so the tests
 * read the active scene before and after a step.
 */
using KPoint.Platform.Hosting;

namespace KPoint.Platform.Tests.Core;

public class SceneHandOverTests
{
    /// <summary>Asks for another scene as soon as it wakes, or on its first frame.</summary>
    private sealed class HandOver : Component
    {
        public string Next = "";
        public bool OnFirstFrame;
        public int Frames;

        protected internal override void Awake()
        {
            if (!OnFirstFrame) Engine.LoadScene(Next);
        }

        protected internal override void Update()
        {
            Frames++;
            if (OnFirstFrame && Frames == 1) Engine.LoadScene(Next);
        }
    }

    private sealed class Counter : Component
    {
        public int Starts;
        public int Updates;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    private static (HeadlessHost Host, HandOver First) Engine(bool onFirstFrame)
    {
        var host = new HeadlessHost();
        // Made outside the builder so that a test can still read its counts after its scene is
        // gone.
        var first = new HandOver { Next = "second", OnFirstFrame = onFirstFrame };
        host.Engine.RegisterScene("first", s => s.Create("gate").AddComponent(first));
        host.Engine.RegisterScene("second", s => s.Create("main").AddComponent<Counter>());
        return (host, first);
    }

    /// <summary>
    /// Looks in the scene active at the moment of the call, so ask again after each load instead of
    /// keeping the result.
    /// </summary>
    private static Counter Second(HeadlessHost host) => host.Engine.ActiveScene!.Find("main")!.RequireComponent<Counter>();

    [Fact]
    public void A_scene_that_hands_over_while_it_loads_is_replaced_before_anything_of_it_runs()
    {
        var (host, first) = Engine(onFirstFrame: false);
        host.Engine.LoadScene("first");

        Assert.Equal("second", host.Engine.ActiveScene!.Name);
        Assert.True(first.Owner.IsDestroyed);
        host.Step();
        Assert.Equal(0, first.Frames);
        // The step went to the new scene: one Start and one Update there, none in the old one.
        Assert.Equal((1, 1), (Second(host).Starts, Second(host).Updates));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var (host, first) = Engine(onFirstFrame: true);
        host.Engine.LoadScene("first");
        Assert.Equal("first", host.Engine.ActiveScene!.Name);

        host.Step();

        Assert.Equal("second", host.Engine.ActiveScene!.Name);
        Assert.Equal(1, first.Frames);
        // The switch came after the frame's callbacks, so the new Counter starts only in the next
        // step.
        Assert.Equal(0, Second(host).Starts);
        host.Step();
        Assert.Equal(1, Second(host).Starts);
    }

    [Fact]
    public void A_load_asked_for_between_frames_happens_at_once()
    {
        var (host, _) = Engine(onFirstFrame: true);
        host.Engine.LoadScene("second");
        host.Step();
        // Loading the active scene's own name builds it afresh: the Counter found next has 0
        // starts, although the one before it had already run a frame.
        host.Engine.LoadScene("second");
        Assert.Equal(0, Second(host).Starts);
        host.Step();
        Assert.Equal(1, Second(host).Updates);
    }
}
