/*
 * Checks what destroying an object does to its parent, its siblings, its subtree and the engine's
 * list of live components. Tree builds and loads a small scene and lets one frame pass, so each
 * test starts from a running state. Tree.Destroy asks the engine to destroy an object and then
 * runs a frame, and the assertions look only after that frame. Tracked counts its OnDestroy calls,
 * which shows whether a component was ended once, twice or not at all.
 */
namespace KPoint.Platform.Tests.Core;

public class DestroyTests
{
    private sealed class Tracked : Component
    {
        public int DestroyCalls;
        protected internal override void OnDestroy() => DestroyCalls++;
    }

    /// <summary>root ─ parent ─ (first, middle ─ grandchild, last), live in a loaded scene.</summary>
    private sealed class Tree
    {
        public Tree()
        {
            Engine = new Engine();
            // The builder fills the properties below when the scene is loaded; until then they are
            // null despite their types.
            Engine.RegisterScene("tree", scene =>
            {
                Root = scene.Create("root");
                Parent = scene.Create("parent", Root);
                First = scene.Create("first", Parent);
                Middle = scene.Create("middle", Parent);
                Grandchild = scene.Create("grandchild", Middle);
                Last = scene.Create("last", Parent);
                // The watched component sits two levels below Parent, so its end shows that
                // destruction goes down the whole subtree.
                Watch = Grandchild.AddComponent<Tracked>();
            });
            Engine.LoadScene("tree");
            Engine.Frame(0.02f);
        }

        public Engine Engine { get; }
        public SceneObject Root { get; private set; } = null!;
        public SceneObject Parent { get; private set; } = null!;
        public SceneObject First { get; private set; } = null!;
        public SceneObject Middle { get; private set; } = null!;
        public SceneObject Grandchild { get; private set; } = null!;
        public SceneObject Last { get; private set; } = null!;
        public Tracked Watch { get; private set; } = null!;

        public void Destroy(SceneObject obj)
        {
            Engine.Destroy(obj);
            Engine.Frame(0.02f);
        }
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_and_its_siblings_close_up()
    {
        var t = new Tree();
        t.Destroy(t.Middle);

        Assert.Equal(["first", "last"], t.Parent.Children.Select(c => c.Name));
        // Last was child 2 and takes index 1 once middle is gone.
        Assert.Same(t.Last, t.Parent.GetChild(1));
        Assert.Null(t.Parent.Find("middle"));
        Assert.Null(t.Engine.ActiveScene!.Find("grandchild"));
        Assert.Equal(1, t.Last.SiblingIndex);
        Assert.True(t.Middle.IsDestroyed && t.Grandchild.IsDestroyed);
        Assert.Null(t.Middle.Parent);
    }

    [Fact]
    public void A_destroyed_subtree_ends_its_components_once_and_leaves_the_live_list()
    {
        var t = new Tree();
        t.Destroy(t.Parent);
        // One more frame, so that a second OnDestroy would show in the count.
        t.Engine.Frame(0.02f);

        Assert.Empty(t.Root.Children);
        Assert.Equal(1, t.Watch.DestroyCalls);
        Assert.DoesNotContain(t.Watch, t.Engine.LiveComponents);
    }

    [Fact]
    public void A_destroyed_root_leaves_the_scene()
    {
        var t = new Tree();
        t.Destroy(t.Root);
        Assert.Empty(t.Engine.ActiveScene!.Roots);
    }

    [Fact]
    public void Children_made_and_destroyed_every_frame_do_not_pile_up()
    {
        var t = new Tree();
        for (int i = 0; i < 100; i++)
        {
            var label = t.Engine.ActiveScene!.Create("label", t.Parent);
            label.AddComponent<Tracked>();
            t.Destroy(label);
        }
        // The three are first, middle and last; any label left over would raise the count.
        Assert.Equal(3, t.Parent.ChildCount);
        // Of the 101 Tracked components made, the one on grandchild is left.
        Assert.Single(t.Engine.LiveComponents);
    }
}
