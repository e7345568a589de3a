using KPoint.Platform.Animation;

namespace KPoint.Platform;

/// <summary>
/// The live components that have work in a frame, one list per callback in the order they woke, so a frame walks
/// the few that override a callback rather than every label, crowd figure and panel of the scene.
/// </summary>
internal sealed class FrameRoster
{
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<Animator> _animators = new();

    /// <summary>Components a pass has looked at since <see cref="ResetVisits"/>, called or not.</summary>
    public int Visits { get; private set; }

    public void ResetVisits() => Visits = 0;

    public void Add(Component c)
    {
        if ((c.Overrides & FrameCallbacks.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((c.Overrides & FrameCallbacks.Update) != 0) _update.Add(c);
        if ((c.Overrides & FrameCallbacks.LateUpdate) != 0) _lateUpdate.Add(c);
        if (c is Animator a) _animators.Add(a);
    }

    public void Remove(Component c)
    {
        if ((c.Overrides & FrameCallbacks.FixedUpdate) != 0) _fixedUpdate.Remove(c);
        if ((c.Overrides & FrameCallbacks.Update) != 0) _update.Remove(c);
        if ((c.Overrides & FrameCallbacks.LateUpdate) != 0) _lateUpdate.Remove(c);
        if (c is Animator a) _animators.Remove(a);
    }

    public void Run(FrameCallbacks kind, Action<Component> call)
    {
        var list = kind switch
        {
            FrameCallbacks.FixedUpdate => _fixedUpdate,
            FrameCallbacks.Update => _update,
            _ => _lateUpdate,
        };
        // Components that wake during the pass wait for the next one; destroyed ones are skipped.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            Visits++;
            if (c.Started && c.EnableCalled && !c.Destroyed && !c.DestroyRequested && c.Owner.ActiveInHierarchy) call(c);
        }
    }

    public void Animate(float dt, long frame)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            Visits++;
            _animators[i].AdvanceIfPlaying(dt, frame);
        }
    }
}
