/*
 * Walks the built scene and throws InvalidOperationException at the first child that is not where
 * a component will look for it. Check drives it all: Required turns a missing object into an
 * error, while Expect follows a path of child indexes and tests name and component. Both return
 * the object, so one check can start from the result of another. Children are found by position,
 * so the order in which builders create them matters. Check must run after the builders, since it
 * reads the fields they fill.
 */
using KPoint.Game.Jump;
using KPoint.Game.Leaderboard;
using KPoint.Game.Menu;
using KPoint.Game.Round;
using KPoint.Platform;
using KPoint.Platform.Animation;
using KPoint.Platform.UI;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>
/// The child paths the components read, checked against what the builders made. A builder that adds or moves a child
/// stops the scene from building, instead of leaving a text that quietly stays empty.
/// </summary>
internal static class SceneContracts
{
    public static void Check(PlatformScene scene, JumperController jumper, GameUIController gameUI, MenuUIController menu)
    {
        // Index 4 onwards, the fifth hill up, must have markers. WorldBuilder makes them only when
        // the catalogue entry has Markers, so an entry here without them stops the build.
        foreach (var hill in jumper._hills.Skip(4))
        {
            Expect(hill, "startLineMarker", null, HillMarkerChildren.StartLine);
            Expect(hill, "jumperStartMarker", null, HillMarkerChildren.JumperStart);
            Expect(hill, "endLineMarker", null, HillMarkerChildren.EndLine);
        }
        // The eighth hill alone is held to a ground corner, which WorldBuilder treats as optional
        // even where the other markers exist.
        Expect(jumper._hills[7], "groundCornerMarker", null, HillMarkerChildren.GroundCorner);

        foreach (var row in Required(gameUI._jumpResultsPanel, "the results table").Children)
        {
            Expect(row, "Jump", typeof(Text), GameUIController.ResultsJumpCell);
            Expect(row, "Points", typeof(Text), GameUIController.ResultsPointsCell);
            Expect(row, "Length", typeof(Text), GameUIController.ResultsLengthCell);
        }

        foreach (var card in menu._hillButtonsParentTR.Children)
        {
            Expect(card, "value", typeof(Text), MenuUIController.TodaysBestPath);
            Expect(card, "value", typeof(Text), MenuUIController.RecordPath);
            Expect(card, "value", typeof(Text), MenuUIController.ExperiencePath);
        }
        foreach (var arrow in new[] { menu._leftArrowButton, menu._rightArrowButton })
            Expect(Required(arrow?.Owner, "a hill row arrow"), "arrow", typeof(Image), MenuUIController.ArrowPictureChild);

        var shop = Required(menu._shopWindow, "the shop window");
        foreach (var item in Expect(shop, "boosters", null, MenuUIController.ItemListPath).Children)
        {
            Expect(item, "value", typeof(Text), MenuUIController.PricePath);
            Expect(item, "Text", typeof(Text), MenuUIController.StatusPath);
            Expect(item, "notEnoughCoins", typeof(Animator), MenuUIController.NotEnoughCoinsPath);
        }
        var buy = Expect(shop, "buyWindow", null, MenuUIController.BuyWindowChild);
        Expect(buy, "picture", typeof(Image), MenuUIController.BuyPicturePath);
        Expect(buy, "name", typeof(Text), MenuUIController.BuyNamePath);
        Expect(buy, "price", typeof(Text), MenuUIController.BuyPricePath);

        var query = Required(menu._chestQueryPanel, "the chest question");
        Expect(query, "chestColour", typeof(Image), MenuUIController.ChestColourPath);
        Expect(query, "coins", typeof(Text), MenuUIController.ChestCoinsPath);

        foreach (var chests in Components<ShopChestController>(scene))
            foreach (var chest in new[] { chests._yellowChest, chests._greenChest })
            {
                Expect(chest, "picture", typeof(Image), ShopChestController.ChestPictureChild);
                Expect(chest, "countdown", typeof(Text), ShopChestController.ChestTextChild);
            }

        foreach (var list in Components<WorldScoreController>(scene))
        {
            // Checks the first row alone; each Cell value doubles as that cell's child index
            // within the row.
            var row = Required(list.WorldScoreItem, "a world list's first row");
            foreach (var cell in Enum.GetValues<WorldScoreController.Cell>())
                Expect(row, "Text", typeof(Text), (int)cell, WorldScoreController.CellTextChild);
            Required(row.Parent?.Parent, "a world list's panel");
            // The ?. makes a missing indicator and an indicator without a Text fail alike.
            if (list.BusyIndicator?.GetComponent<Text>() == null)
                throw new InvalidOperationException($"a world list's panel must hold a '{WorldScoreController.BusyIndicatorName}' text");
        }
    }

    private static SceneObject Required(SceneObject? obj, string what) =>
        obj ?? throw new InvalidOperationException($"{what} was not built");

    /// <summary>
    /// Each number in path picks a child one level further down, so 2, 0 means the first child of
    /// root's third child. A null component skips the type test, as for plain markers and
    /// containers.
    /// </summary>
    private static SceneObject Expect(SceneObject root, string name, Type? component, params int[] path)
    {
        var found = root.ChildAt(path);
        string where = $"'{Path(root)}' child {string.Join('/', path)}";
        if (found is null) throw new InvalidOperationException($"{where} must be '{name}', and there is none");
        if (found.Name != name) throw new InvalidOperationException($"{where} must be '{name}', not '{found.Name}'");
        // Accepts a subclass of the component too, and one match among several components is
        // enough.
        if (component != null && !found.Components.Any(component.IsInstanceOfType))
            throw new InvalidOperationException($"{where} '{name}' must carry a {component.Name}");
        return found;
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so a message reads like
    /// canvas/window/item.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Parent is { } parent ? Path(parent) + "/" + obj.Name : obj.Name;

    private static IEnumerable<T> Components<T>(PlatformScene scene) where T : class =>
        scene.Roots.SelectMany(Descendants).SelectMany(o => o.Components.OfType<T>());

    /// <summary>
    /// Depth first, each object ahead of its own children, with no test here of whether an object
    /// is active.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject obj) => obj.Children.SelectMany(Descendants).Prepend(obj);
}
