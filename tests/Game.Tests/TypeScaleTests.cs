/*
 * Builds a scene, walks the object tree under the named canvases and checks that each Text
 * component's FontSize is a member of TypeScale.All. Both tests go through
 * AssertEveryTextOnTheScale, which looks in the active scene, so the arguments given to GameHost
 * decide which screen is examined. Texts off the scale are gathered per canvas and reported
 * together by path.
 */
using KPoint.Game.Scenes;
using KPoint.Platform;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The texts of every screen and panel take their size from the one type scale.</summary>
[Collection("game")]
public class TypeScaleTests
{
    /// <summary>
    /// Yields the root first and then its descendants depth first, so a Text on the canvas object
    /// itself is checked too.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.SelectMany(Tree).Prepend(root);

    private static string Path(SceneObject obj) => obj.Parent == null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;

    private static void AssertEveryTextOnTheScale(GameHost game, params string[] canvases)
    {
        var scene = game.Engine.ActiveScene!;
        foreach (var name in canvases)
        {
            var texts = Tree(scene.Find(name) ?? throw new InvalidOperationException($"no canvas '{name}'"))
                .SelectMany(o => o.Components.OfType<Text>()).ToList();
            // Without this, a canvas with no texts would pass unchecked.
            Assert.NotEmpty(texts);
            var off = texts.Where(t => !TypeScale.All.Contains(t.FontSize)).Select(t => $"{Path(t.Owner)} at {t.FontSize}").ToList();
            Assert.True(off.Count == 0, "texts off the type scale: " + string.Join(", ", off));
        }
    }

    [Fact]
    public void The_hud_the_menu_the_shop_and_their_panels_use_only_the_named_sizes()
    {
        var game = new GameHost(hill: null, launch: new LaunchOptions { Debug = true });
        AssertEveryTextOnTheScale(game, HudBuilder.CanvasName, MenuBuilder.CanvasName);
    }

    [Fact]
    public void The_terms_panel_uses_only_the_named_sizes()
    {
        var game = new GameHost(new MemoryKeyValueStore(), new LaunchOptions());
        AssertEveryTextOnTheScale(game, StartupScene.CanvasName);
    }
}
