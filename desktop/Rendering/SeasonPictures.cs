/*
 * Supplies a named snowflake picture as a drawing delegate that SpriteDrawer merges into its own
 * name table. The picture takes its centre and radius from SpriteDrawer's helpers, so it scales
 * with the rectangle it is given.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using static KPoint.Desktop.Rendering.SpriteDrawer;

namespace KPoint.Desktop.Rendering;

/// <summary>Pictures of the season's decorations.</summary>
internal static class SeasonPictures
{
    public static IEnumerable<KeyValuePair<string, Action<Rectangle, RlColor>>> All => [new("snowflake", Snowflake)];

    /// <summary>Six arms, each with a pair of twigs two thirds of the way out.</summary>
    private static void Snowflake(Rectangle r, RlColor c)
    {
        var centre = Centre(r);
        float radius = Radius(r);
        // The floor of one unit takes over below a radius of about 7, so that tiny flakes keep
        // visible arms.
        float thickness = MathF.Max(1, radius * 0.14f);
        for (int arm = 0; arm < 6; arm++)
        {
            float a = arm * MathF.PI / 3;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(centre, centre + along * radius, thickness, c);
            // The twigs start at 0.6 of the radius and turn 0.7 radians (about 40 degrees) off the
            // arm, so their tips end about 0.85 of the way out, short of the arm's end.
            var fork = centre + along * radius * 0.6f;
            foreach (float turn in new[] { -0.7f, 0.7f })
            {
                var twig = new Vector2(MathF.Cos(a + turn), MathF.Sin(a + turn));
                Raylib.DrawLineEx(fork, fork + twig * radius * 0.32f, thickness, c);
            }
        }
    }
}
