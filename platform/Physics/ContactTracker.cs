using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace KPoint.Platform.Physics;

/// <summary>
/// Counts touching Aether contacts per pair of colliders (a decomposed polygon or a chain makes several) and
/// records a pair's first touch during the step; the callbacks go out after it, when the world may change again.
/// </summary>
internal sealed class ContactTracker
{
    private readonly record struct Entered(Collider2D A, Collider2D B, Vector2 Point);

    private readonly Dictionary<(int, int), int> _touching = new();
    private readonly List<Entered> _entered = new();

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
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, Key(a, b), out _);
        if (count++ == 0)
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
        if (!_touching.TryGetValue(key, out int count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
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
