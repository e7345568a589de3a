using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace KPoint.Platform.Physics;

/// <summary>
/// Counts touching Aether contacts per pair of colliders (a decomposed polygon or a chain makes several) and
/// records a pair's first touch during the step; the callbacks go out after it, when the world may change again.
/// A pair that lets go and touches again within one step (a body rolling from one chain segment onto the next,
/// or a collider rebuilt between steps) keeps touching as far as the game is concerned.
/// </summary>
internal sealed class ContactTracker
{
    private readonly record struct Entered(Collider2D A, Collider2D B, Vector2 Point);

    private struct Pair
    {
        public int Contacts;
        public int LetGoInStep;
    }

    private readonly Dictionary<(int, int), Pair> _touching = new();
    private readonly List<(int, int)> _letGo = new();
    private readonly List<Entered> _entered = new();
    private int _step = 1;

    public void Hook(ContactManager contacts)
    {
        contacts.BeginContact = Begin;
        contacts.EndContact = End;
        contacts.PreSolve = MixMaterials;
    }

    public void Dispatch()
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var e = _entered[i];
            Notify(e.A, e.B, e.Point);
            Notify(e.B, e.A, e.Point);
        }
        _entered.Clear();
    }

    private bool Begin(Contact contact)
    {
        if (!TryPair(contact, out var a, out var b)) return true;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, Key(a, b), out _);
        if (pair.Contacts++ == 0 && pair.LetGoInStep != _step)
        {
            contact.GetWorldManifold(out _, out var points);
            _entered.Add(new Entered(a, b, points[0].ToNumerics()));
        }
        return true;
    }

    private void End(Contact contact)
    {
        if (!TryPair(contact, out var a, out var b)) return;
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        if (Unsafe.IsNullRef(ref pair) || pair.Contacts == 0) return;
        if (--pair.Contacts > 0) return;
        pair.LetGoInStep = _step;
        _letGo.Add(key);
    }

    /// <summary>Forgets the pairs that let go during this step and stayed apart.</summary>
    public void EndStep()
    {
        foreach (var key in _letGo)
            if (_touching.TryGetValue(key, out var pair) && pair.Contacts == 0) _touching.Remove(key);
        _letGo.Clear();
        _step++;
    }

    // Contacts keep the friction they were made with; mixing every step lets a material change take hold at once.
    private static void MixMaterials(Contact contact, ref Manifold oldManifold)
    {
        if (!TryPair(contact, out var a, out var b)) return;
        contact.Friction = Settings.MixFriction(a.Friction, b.Friction);
        contact.Restitution = Settings.MixRestitution(a.Bounciness, b.Bounciness);
    }

    private static bool TryPair(Contact contact, out Collider2D a, out Collider2D b)
    {
        a = (contact.FixtureA.Tag as Collider2D)!;
        b = (contact.FixtureB.Tag as Collider2D)!;
        return a != null && b != null && a != b;
    }

    private static (int, int) Key(Collider2D a, Collider2D b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private static void Notify(Collider2D self, Collider2D other, Vector2 point)
    {
        var collision = new Collision2D(other.Owner, other, point);
        NotifyObject(self.Owner, collision);
        if (self.AttachedRigidbody?.Owner is { } bodyOwner && bodyOwner != self.Owner) NotifyObject(bodyOwner, collision);
    }

    private static void NotifyObject(SceneObject obj, Collision2D collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled) components[i].OnCollisionEnter2D(collision);
    }
}
