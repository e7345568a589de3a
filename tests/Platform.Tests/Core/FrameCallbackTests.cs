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
        engine.Frame(0.01f);
        for (int i = 0; i < 4; i++) engine.Frame(0.02f);

        Assert.Equal((4, 5, 5), (direct.Fixed, direct.Frames, direct.Late));
        Assert.Equal((4, 5, 5), (inherited.Fixed, inherited.Frames, inherited.Late));
        Assert.Equal(5, late.Late);
    }

    private sealed class Plain : Component { }
}
