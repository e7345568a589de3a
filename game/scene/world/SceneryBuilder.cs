using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Physics;
using KPoint.Platform.Rendering;
using static KPoint.Game.Scenes.ArtShapes;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// Everything in the world that is there to be looked at: skies and backdrops per look, the built in-runs, the
/// snow and lines on the landing slope, the crowd, the night's floodlights, falling snow, spray and the camera's
/// lens. None of it touches a body, a rule or a number of the jump.
/// </summary>
internal sealed class SceneryBuilder(PlatformScene scene, HillCatalogue catalogue)
{
    private static readonly Color NightShade = new(0.02f, 0.04f, 0.12f, 0.42f);
    private static readonly Color FloodLight = new(1f, 0.95f, 0.78f, 0.13f);
    private static readonly Color Mast = new(0.2f, 0.22f, 0.28f);
    private static readonly Color MastLamp = new(1f, 0.97f, 0.85f);

    public void Build(JumperController jumper, SceneObject camera, SceneObject slope, SceneObject distanceMarks, Vector2[] groundLine)
    {
        float GroundAt(float x) => Chains.At(groundLine, x).Y;
        var looks = catalogue.Hills.Select(h => h.Look ?? HillLook.Default).ToArray();
        var skies = looks.Select(l => l.Summer ? SkyPalette.For(l.Time).InSummer() : SkyPalette.For(l.Time)).ToArray();
        var backdrops = Backdrops(camera, looks, skies);

        var inrun = new InrunArtBuilder(scene);
        for (int i = 0; i < catalogue.Hills.Length; i++)
        {
            var def = catalogue.Hills[i];
            var surface = def.Inrun.Select(HillCatalogue.Point).ToArray();
            var start = def.Markers is { } m ? HillCatalogue.Point(m.JumperStart) : surface[Math.Min(1, surface.Length - 1)];
            inrun.Build(jumper._hills[i], surface, GroundAt, start);
        }
        var chain = slope.RequireComponent<EdgeCollider2D>().Points;
        new SlopeArtBuilder(scene).Build(slope, chain);
        SlopeArtBuilder.BuildGround(jumper._groundUnderHill, groundLine, slope, chain[0]);

        scene.Create("slopeLines").AddComponent(new SlopeLines
        {
            Jumper = jumper, Marks = distanceMarks, HillSizes = looks.Select(l => l.HillSize).ToArray(),
        });
        var crowd = BuildCrowd(jumper);
        var (overlay, floodlights) = BuildNight(camera, slope, chain);

        var effects = scene.Create("effects");
        var load = effects.AddComponent<FrameLoad>();
        var snowfall = scene.Create("snowfall", effects);
        snowfall.AddComponent(new Snowfall { Camera = camera, Load = load });
        scene.Create("snowSpray", effects).AddComponent(new SnowSpray { Jumper = jumper, Load = load });
        camera.AddComponent(new CameraLens { Jumper = jumper });
        camera.AddComponent(new MenuScenery { Jumper = jumper, Crowd = crowd });

        scene.Create("scenery").AddComponent(new SceneryDirector
        {
            Jumper = jumper, Camera = camera.RequireComponent<Camera>(), Backdrops = backdrops, Looks = looks, Skies = skies,
            NightOnly = [overlay, floodlights], Snowfall = snowfall,
        });
    }

    /// <summary>One backdrop per distinct look, shared by the hills that have it.</summary>
    private SceneObject[] Backdrops(SceneObject camera, HillLook[] looks, SkyPalette[] skies)
    {
        var builder = new BackdropBuilder(scene, camera);
        var made = new Dictionary<(string, bool), SceneObject>();
        var byHill = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var key = (looks[i].Time, looks[i].Summer);
            if (!made.TryGetValue(key, out var backdrop))
            {
                backdrop = builder.Build($"backdrop_{key.Time}{(key.Summer ? "_summer" : "")}", skies[i], key.Time == TimesOfDay.Night, key.Summer);
                made[key] = backdrop;
            }
            byHill[i] = backdrop;
        }
        return byHill;
    }

    private CrowdStand BuildCrowd(JumperController jumper)
    {
        var crowd = scene.Create("crowd");
        var stand = crowd.AddComponent(new ShapeRenderer { SortingOrder = 3, Baked = true });
        var arms = scene.Create("crowdArms", crowd).AddComponent(new ShapeRenderer { SortingOrder = 3 });
        return crowd.AddComponent(new CrowdStand { Jumper = jumper, Stand = stand, Arms = arms });
    }

    /// <summary>The dark of the night over the world, and floodlight masts along the landing slope throwing cones on it.</summary>
    private (SceneObject Overlay, SceneObject Floodlights) BuildNight(SceneObject camera, SceneObject slope, Vector2[] chain)
    {
        var overlay = scene.Create("nightShade");
        overlay.AddComponent(new BackdropParallax { Camera = camera, FollowX = 1 });
        overlay.AddComponent(new ShapeRenderer { Shapes = [Quad(-40, -30, 40, 30, NightShade)], SortingOrder = 9, ShadesView = true });
        overlay.SetActive(false);

        var shapes = new List<Shape>();
        foreach (float x in (float[])[0.9f, 2.3f, 3.7f, 5.3f])
        {
            var foot = Chains.At(chain, x - 0.25f);
            var lamp = new Vector2(x - 0.25f, foot.Y + 0.45f);
            shapes.Add(Quad(lamp + new Vector2(-0.02f, 0.02f), lamp + new Vector2(0.02f, 0.02f), Chains.At(chain, x + 0.55f), Chains.At(chain, x - 0.45f), FloodLight));
            // The slope is stretched per hill, up to five times on the big hills: a mast sunk deeper would show
            // standing through the snow below the surface.
            shapes.Add(Line(foot - new Vector2(0, 0.02f), lamp, Mast, 0.02f));
            shapes.Add(Dot(lamp, MastLamp, 0.025f));
        }
        var floodlights = scene.Create("floodlights", slope);
        floodlights.AddComponent(new ShapeRenderer { Shapes = shapes, SortingOrder = 9 });
        floodlights.SetActive(false);
        return (overlay, floodlights);
    }
}
