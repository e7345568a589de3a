using System.Numerics;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The menu of a running game, and pressing what the player sees on it.</summary>
internal sealed class MenuScreen(GameHost game)
{
    public SceneObject Canvas => game.Engine.ActiveScene!.Find("MenuCanvas")!;
    public MenuUIController Menu => Canvas.RequireComponent<MenuUIController>();
    public SceneObject Find(string name) => Canvas.FindDeep(name) ?? throw new InvalidOperationException($"The menu has no '{name}'");
    public SceneObject HillButton(int position) => Menu._hillButtonsParentTR.GetChild(position - 1);

    /// <summary>Leaves whatever the launch started for the menu, as the round's menu button does.</summary>
    public MenuScreen Open()
    {
        game.Jumper.GotoMenu();
        game.Host.Step();
        return this;
    }

    /// <summary>Puts the finger down on the middle of <paramref name="obj"/> as drawn on screen.</summary>
    public void PressOn(SceneObject obj)
    {
        var rect = obj.RequireComponent<RectTransform>();
        var canvas = rect.Canvas!;
        game.Host.FingerPosition = Vector2.Transform(rect.CanvasRect.Center, canvas.CanvasToScreen);
        game.Host.FingerDown();
        game.Host.Step();
    }

    public void Release()
    {
        game.Host.FingerUp();
        game.Host.Step();
    }

    public void Click(SceneObject obj)
    {
        PressOn(obj);
        Release();
    }
}
