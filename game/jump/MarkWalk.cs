using System.Numerics;

namespace KPoint.Game.Jump;

/// <summary>
/// The distance-mark walk: from x = p, step p by 0.001 and probe the ground at (p, 2) until the hit is at least
/// <c>half</c> from the previous mark. The steps are the same float additions a plain walk makes, so the marks are
/// exactly the plain walk's; only the probes are fewer, since the distance grows with p along the slope: the walk
/// guesses the previous mark's step count, then widens or narrows the guess.
/// </summary>
internal sealed class MarkWalk(JumperController jumper, float half)
{
    private const float Step = 0.001f;
    private const float ProbeHeight = 2f;

    private readonly List<float> _steps = new();
    private int _lastCount = 1;

    public Vector2 Next(ref float p, Vector2 prev, out bool noHit)
    {
        _steps.Clear();
        _steps.Add(p);
        int lo = 0;                 // predicate known false (or the start)
        int hi = Math.Max(1, _lastCount);
        Vector2 hiHit;
        while (!Reached(StepAt(hi), prev, out hiHit))
        {
            lo = hi;
            hi *= 2;
        }
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Reached(StepAt(mid), prev, out var midHit)) { hi = mid; hiHit = midHit; }
            else lo = mid;
        }
        _lastCount = hi;
        p = _steps[hi];
        noHit = JumperController.IsNoHit(hiHit);
        return hiHit;
    }

    /// <summary>The plain walk, one probe per step; the benchmark checks the fast walk against it.</summary>
    public static Vector2 NextPlain(JumperController jumper, ref float p, Vector2 prev, float half, out bool noHit)
    {
        Vector2 hit;
        do
        {
            p += Step;
            hit = jumper.GetHitPointToHill(p, ProbeHeight);
        } while (Vector2.Distance(prev, hit) < half);
        noHit = JumperController.IsNoHit(hit);
        return hit;
    }

    private float StepAt(int k)
    {
        while (_steps.Count <= k) _steps.Add(_steps[^1] + Step);
        return _steps[k];
    }

    private bool Reached(float x, Vector2 prev, out Vector2 hit)
    {
        hit = jumper.GetHitPointToHill(x, ProbeHeight);
        return Vector2.Distance(prev, hit) >= half;
    }
}
