using KPoint.Desktop.Rendering;
using KPoint.Game.Scenes;

namespace KPoint.Desktop.Tests;

public class SpriteNamesTests
{
    [Fact]
    public void EveryPictureTheGameMayNameHasADrawingAndEveryDrawingIsNamed()
    {
        Assert.Equal(SpriteNames.All.Order(), SpriteDrawer.Names.Order());
    }
}
