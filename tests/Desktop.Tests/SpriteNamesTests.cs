/*
 * Compares both name lists sorted, so a missing, surplus or one-sidedly repeated name fails.
 */
using KPoint.Desktop.Rendering;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

public class SpriteNamesTests
{
    [Fact]
    public void Every_picture_the_game_may_name_has_a_drawing_and_every_drawing_is_named()
    {
        Assert.Equal(SpriteNames.All.Order(), SpriteDrawer.Names.Order());
    }
}
