using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

[Collection("game")]
public class QuitQuestionTests
{
    // Whatever menu window is open, the back key's question must be the thing the player sees and presses.
    [Theory]
    [InlineData("worldListsButton")]
    [InlineData("shopButton")]
    public void The_quit_question_answers_above_an_open_menu_window(string opener)
    {
        var game = new GameHost();
        var menu = new MenuScreen(game).Open();
        menu.Click(menu.Find(opener));
        game.Host.Back();
        game.Host.Step();
        Assert.Equal(GameState.quit_panel, game.Jumper._gameState);

        menu.Click(game.Jumper._quitPanel!.FindDeep("No")!);

        Assert.Equal(GameState.menu, game.Jumper._gameState);
        Assert.False(game.Jumper._quitPanel.ActiveSelf);
    }
}
