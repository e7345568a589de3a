/*
 * A misspelt sprite name must throw from Require itself, with the wrong name in the message.
 */
using KPoint.Game.Scenes;

namespace KPoint.Game.Tests;

public class SpriteNamesTests
{
    [Fact]
    public void An_unknown_picture_is_refused_where_the_scene_names_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SpriteNames.Require("medl"));

        Assert.Equal("no sprite is called 'medl'", error.Message);
    }
}
