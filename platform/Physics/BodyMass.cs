using nkast.Aether.Physics2D.Dynamics;

namespace KPoint.Platform.Physics;

/// <summary>Gives a body the mass its component asks for, spread over its fixtures by area so inertia stays true to the shapes.</summary>
internal static class BodyMass
{
    public static void Apply(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null) return;
        float area = 0;
        foreach (var f in body.FixtureList) area += f.Shape.MassData.Area;
        if (area > 0)
        {
            float density = rigidbody.Mass / area;
            foreach (var f in body.FixtureList) f.Shape.Density = density;
            body.ResetMassData();
        }
        else if (body.BodyType == BodyType.Dynamic)
        {
            body.Mass = rigidbody.Mass;
        }
    }
}
