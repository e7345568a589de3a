/*
 * Answers ray queries in two passes. Collect checks the input and casts through the world, where
 * Report fills _candidates with each collider's nearest rough hit. Measure then recasts a short
 * stretch around every candidate, with Refine picking the nearest child of that fixture. CastAll
 * sorts the measured hits, while CastNearest keeps only the smallest. The candidate list and the
 * measuring fields are shared by all casts, so one cast must finish before another starts on the
 * same instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace KPoint.Platform.Physics;

/// <summary>
/// Ray casts over the Aether world, one hit per collider. Aether's fractions lose precision over a long ray,
/// so each hit is measured again along a short stretch of the ray around it; that stretch goes through the
/// broadphase too, so a long edge chain only tests the few edges near the hit.
/// </summary>
internal sealed class RayCaster
{
    /// <summary>
    /// Takes the place of an infinite distance, which would give no finite end point for the ray.
    /// </summary>
    private const float UnlimitedLength = 1_000_000f;
    private const float RefineMargin = 1f;

    private struct Candidate
    {
        public Collider2D Collider;
        public Fixture Fixture;
        public float Fraction;
        public Vector2 Normal;
    }

    /// <summary>
    /// Equal distances fall back to the collider's Id, since List.Sort is not stable. Both hits
    /// must have a collider, which is why CastNearest tests Hit first.
    /// </summary>
    private static readonly Comparison<RaycastHit2D> NearestFirst = (a, b) =>
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider!.Id.CompareTo(b.Collider!.Id);
    };

    private readonly World _world;
    private readonly List<Candidate> _candidates = new();
    private readonly RayCastReportFixtureDelegate _report;
    private readonly BroadPhaseRayCastCallback _refine;

    // The fixture being measured again and its nearest child so far.
    private Fixture? _measured;
    private float _bestFraction;
    private int _bestChild;
    private Vector2 _bestNormal;

    public RayCaster(World world)
    {
        _world = world;
        _report = Report;
        _refine = Refine;
    }

    public int CastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!Collect(origin, direction, distance, out var ray)) return 0;
        foreach (var c in _candidates) results.Add(Measure(c, ray));
        results.Sort(NearestFirst);
        return results.Count;
    }

    public RaycastHit2D CastNearest(Vector2 origin, Vector2 direction, float distance)
    {
        RaycastHit2D nearest = default;
        if (!Collect(origin, direction, distance, out var ray)) return nearest;
        foreach (var c in _candidates)
        {
            var hit = Measure(c, ray);
            if (!nearest.Hit || NearestFirst(hit, nearest) < 0) nearest = hit;
        }
        return nearest;
    }

    /// <summary>
    /// Length is what the world is cast with and is finite; Requested keeps the caller's distance,
    /// possibly infinite, for the hit's fraction.
    /// </summary>
    private readonly record struct Ray(Vector2 Origin, Vector2 Direction, float Length, float Requested);

    private bool Collect(Vector2 origin, Vector2 direction, float distance, out Ray ray)
    {
        _candidates.Clear();
        float dirLength = direction.Length();
        // NaN fails the "greater than zero" tests, and a direction whose length overflows to
        // infinity is refused too. An invalid cast leaves no candidates and reports no hit.
        bool valid = dirLength > 0 && float.IsFinite(dirLength) && distance > 0 && !float.IsNaN(distance)
            && float.IsFinite(origin.X) && float.IsFinite(origin.Y);
        float length = float.IsPositiveInfinity(distance) ? UnlimitedLength : distance;
        ray = new Ray(origin, valid ? direction / dirLength : default, length, distance);
        if (!valid) return false;
        _world.RayCast(_report, origin.ToAether(), (origin + ray.Direction * length).ToAether());
        return _candidates.Count > 0;
    }

    /// <summary>
    /// Returning -1 skips the fixture, and 1 leaves the ray unclipped so that colliders farther
    /// along are still reported. Fixtures arrive in no order of distance, so a collider's entry is
    /// replaced when a nearer one turns up.
    /// </summary>
    private float Report(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !collider.IsActiveAndEnabled) return -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Collider != collider) continue;
            if (fraction < _candidates[i].Fraction)
                _candidates[i] = new Candidate { Collider = collider, Fixture = fixture, Fraction = fraction, Normal = normal.ToNumerics() };
            return 1;
        }
        _candidates.Add(new Candidate { Collider = collider, Fixture = fixture, Fraction = fraction, Normal = normal.ToNumerics() });
        return 1;
    }

    private RaycastHit2D Measure(in Candidate c, in Ray ray)
    {
        float rough = c.Fraction * ray.Length;
        // The stretch is clamped to the ray. With length 1000 and a rough fraction of 0.5 it runs
        // from 499 to 501; a refined fraction of 0.25 then gives 499 + 0.25 * 2 = 499.5.
        float start = MathF.Max(0, rough - RefineMargin), end = MathF.Min(ray.Length, rough + RefineMargin);
        var input = new RayCastInput
        {
            Point1 = (ray.Origin + ray.Direction * start).ToAether(),
            Point2 = (ray.Origin + ray.Direction * end).ToAether(),
            MaxFraction = 1,
        };
        // Refine reads and writes these fields during the broadphase cast, so they must be reset
        // before it.
        _measured = c.Fixture;
        _bestFraction = float.MaxValue;
        _bestChild = int.MaxValue;
        _bestNormal = c.Normal;
        _world.ContactManager.BroadPhase.RayCast(_refine, ref input);
        _measured = null;
        // An untouched _bestChild means the short cast missed, so the rough distance stands, along
        // with the rough normal set above.
        float distance = _bestChild == int.MaxValue ? rough : start + _bestFraction * (end - start);
        float fraction = float.IsPositiveInfinity(ray.Requested) ? 0 : distance / ray.Requested;
        return new RaycastHit2D(ray.Origin + ray.Direction * distance, _bestNormal, distance, fraction, c.Collider);
    }

    // Keeps the nearest of the measured fixture's children, the lowest child on a tie, and never shortens the stretch.
    private float Refine(ref RayCastInput input, int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        // The broadphase offers any proxy near the stretch, so other fixtures are passed over
        // here.
        if (proxy.Fixture != _measured || !proxy.Fixture.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        // Where two chain edges meet, both can be hit at the same fraction; the lower index then
        // decides the normal, whatever order the tree visits them in.
        if (output.Fraction < _bestFraction || (output.Fraction == _bestFraction && proxy.ChildIndex < _bestChild))
        {
            _bestFraction = output.Fraction;
            _bestChild = proxy.ChildIndex;
            _bestNormal = output.Normal.ToNumerics();
        }
        return input.MaxFraction;
    }
}
