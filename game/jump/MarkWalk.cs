using System.Numerics;

namespace KPoint.Game.Jump;

/// <summary>
/// The distance-mark walk: from x = p, step p by 0.001 and probe the ground at (p, 2) until the hit is at least
/// <c>half</c> from the previous mark. The steps are the same float additions a plain walk makes, so the marks are
/// exactly the plain walk's; only the probes are fewer, since the distance grows with p along the slope: the walk
/// guesses the previous mark's step count, gallops away from the guess on the side it was wrong, then halves.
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
        // Bracket the first reaching step between lo (known short, or the start) and hi (known reaching),
        // widening from the guess in whichever direction it was wrong; marks a similar count apart cost two probes.
        int lo, hi = Math.Max(1, _lastCount);
        Vector2 hiHit;
        if (Reached(StepAt(hi), prev, out hiHit))
        {
            int width = 1;
            lo = hi - width;
            while (lo > 0 && Reached(StepAt(lo), prev, out var loHit))
            {
                hi = lo;
                hiHit = loHit;
                width *= 2;
                lo = Math.Max(0, hi - width);
            }
        }
        else
        {
            int width = 1;
            lo = hi;
            hi = lo + width;
            while (!Reached(StepAt(hi), prev, out hiHit))
            {
                lo = hi;
                width *= 2;
                hi = lo + width;
            }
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
