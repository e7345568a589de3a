/*
 * Checks which components the frame loop calls and how many it visits. Small components count the
 * callbacks they override, scenes are filled with them, and frames of chosen lengths make the
 * number of physics steps predictable. One test compares the callback counts, the other reads
 * ComponentsVisitedLastFrame, which covers the latest frame alone.
 */
namespace KPoint.Platform.Tests.Core;

public class FrameCallbackTests
{
    private class Counting : Component
    {
        public int Fixed, Frames, Late;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
        protected internal override void LateUpdate() => Late++;
    }

    // Overrides nothing itself: the callbacks come from its base.
    private sealed class Inheriting : Counting { }

    private sealed class LateOnly : Component
    {
        public int Late;
        protected internal override void LateUpdate() => Late++;
    }

    [Fact]
    public void Callbacks_reach_the_components_that_override_them_also_through_a_base_class()
    {
        var engine = new Engine();
        Counting direct = null!;
        Inheriting inherited = null!;
        LateOnly late = null!;
        engine.RegisterScene("s", scene =>
        {
            direct = scene.Create("direct").AddComponent<Counting>();
            inherited = scene.Create("inherited").AddComponent<Inheriting>();
            late = scene.Create("late").AddComponent<LateOnly>();
            scene.Create("plain").AddComponent<Component>(new Plain());
        });
        engine.LoadScene("s");
        // Half a step: Update and LateUpdate run but FixedUpdate does not. The four frames of 0.02
        // s then give one step each, hence 4 fixed calls against 5 of the others.
        engine.Frame(0.01f);
        for (int i = 0; i < 4; i++) engine.Frame(0.02f);

        Assert.Equal((4, 5, 5), (direct.Fixed, direct.Frames, direct.Late));
        Assert.Equal((4, 5, 5), (inherited.Fixed, inherited.Frames, inherited.Late));
        Assert.Equal(5, late.Late);
    }

    /// <summary>
    /// Overrides no callback, so it must cost the loop nothing.
    /// </summary>
    private sealed class Plain : Component { }

    [Fact]
    public void A_frame_visits_only_the_components_with_frame_work_however_many_others_the_scene_holds()
    {
        var engine = new Engine();
        SceneObject counting = null!;
        engine.RegisterScene("s", scene =>
        {
            for (int i = 0; i < 1000; i++) scene.Create("plain" + i).AddComponent<Component>(new Plain());
            counting = scene.Create("counting");
            counting.AddComponent<Counting>();
            scene.Create("late").AddComponent<LateOnly>();
            scene.Create("animated").AddComponent<KPoint.Platform.Animation.Animator>();
        });
        engine.LoadScene("s");
        // Leaves 0.01 s pending, so the next 0.02 s frame makes exactly one step with 0.01 s to
        // spare.
        engine.Frame(0.01f);

        // One physics step: the fixed, frame and late passes and the animators each meet only their own.
        engine.Frame(0.02f);
        // Counting is met in the fixed and frame passes, Counting and LateOnly in the late pass,
        // and the Animator once; the 1000 plain ones add nothing.
        Assert.Equal(1 + 1 + 2 + 1, engine.ComponentsVisitedLastFrame);

        engine.Destroy(counting);
        engine.Frame(0.02f);
        // The count is taken from a frame that begins after the destruction is over.
        engine.Frame(0.02f);
        // LateOnly and the Animator remain.
        Assert.Equal(1 + 1, engine.ComponentsVisitedLastFrame);
    }
}
