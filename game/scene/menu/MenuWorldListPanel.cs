using System.Numerics;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>
/// The menu's world top lists: a dialog opened from the menu's bottom row. Its children in order: the title, the
/// hill buttons ("ButtonsPanel", in menu order), the rows, the busy indicator, the player's place and points
/// ("PosAndPointsRecordText") with its caption, the paging buttons and the close button.
/// </summary>
internal sealed class MenuWorldListPanel(UiFactory ui)
{
    private const float Width = 940;
    private const float Height = 570;
    private const float HillButtonWidth = 100;
    private const float HillButtonGap = 8;
    private const float RowsTop = 150;
    private const float RowHeight = 30;
    private static readonly float[] CellWidths = [70, 120, 330, 180];

    /// <summary>The menu's button that opens the dialog, in the bottom row among the others, so the shop window covers it.</summary>
    public static void BuildOpenButton(UiFactory ui, SceneObject canvas, MenuUIController menu) =>
        ui.Button(canvas, "worldListsButton", Place.At(new Vector2(0.5f, 0), new Vector2(60, MenuBuilder.BottomRowY), new Vector2(220, 56)), "World lists", MenuAccent, TypeScale.Lead, menu.ShowWorldListPanel);

    /// <summary>Builds the dialog; returns the list's first row.</summary>
    public SceneObject Build(SceneObject canvas, MenuUIController menu, JumperController jumper, int[] hillIndexInMenu)
    {
        var panel = ui.Dialog(canvas, "worldListPanel", new Vector2(Width, Height), "World top lists");
        BuildHillButtons(panel, menu, jumper, hillIndexInMenu);

        float rowsWidth = CellWidths.Sum();
        var rows = WorldListRows.Build(ui, panel, (Width - rowsWidth) / 2, RowsTop, CellWidths, RowHeight, TypeScale.Body);

        var busy = ui.Label(panel, "busy", Place.Top(0, RowsTop + 10 * (RowHeight + 2) + 4, rowsWidth, 28), "Loading...", TypeScale.Body, MenuMutedInk, TextAnchor.MiddleCenter);
        busy.Owner.SetActive(false);

        float bottomRow = 48;
        float left = (Width - rowsWidth) / 2;
        ui.Label(panel, "placeCaption", Place.BottomLeft(left, bottomRow - 22, 150, 44), "Your place:", TypeScale.Body, MenuMutedInk);
        ui.Label(panel, MenuUIController.PosAndPointsRecordTextName, Place.BottomLeft(left + 140, bottomRow - 22, 160, 44), "-", TypeScale.Lead, Ink, bold: true);
        BuildPaging(panel, menu, left + 280);
        ui.Button(panel, "closeButton", Place.BottomRight(left, bottomRow - 22, 120, 44), "Close", MenuAccent, TypeScale.Body, menu.HideWorldListPanel);

        return rows.GetChild(0);
    }

    // One button a hill, in the menu's order, each showing its hill's size.
    private void BuildHillButtons(SceneObject panel, MenuUIController menu, JumperController jumper, int[] hillIndexInMenu)
    {
        int count = JumperController._numberOfHills;
        float width = count * HillButtonWidth + (count - 1) * HillButtonGap;
        var buttons = ui.Box(panel, MenuUIController.ButtonsPanelName, Place.Top(0, 80, width, 48));
        foreach (int hill in Enumerable.Range(1, count).OrderBy(h => hillIndexInMenu[h]))
        {
            float x = buttons.ChildCount * (HillButtonWidth + HillButtonGap);
            ui.Button(buttons, "hill" + hill, Place.TopLeft(x, 0, HillButtonWidth, 48), "K-" + NumberText.Of(jumper._hillKSizes[hill - 1]), JumpNumberInactive, TypeScale.Body,
                () => menu.UIAction_SelectHillAndUpdateScoreList(hill));
        }
    }

    private void BuildPaging(SceneObject panel, MenuUIController menu, float left)
    {
        var paging = ui.Box(panel, "paging", Place.BottomLeft(left, 26, 4 * 64 + 3 * 6, 44));
        (string Caption, Action Press)[] buttons =
        [
            ("Top", menu.UIAction_WorldListToTop),
            ("Up", () => menu.UIAction_ScrollWorldList(-WorldListPageSize)),
            ("Me", menu.UIAction_WorldListToPlayer),
            ("Down", () => menu.UIAction_ScrollWorldList(WorldListPageSize)),
        ];
        for (int i = 0; i < buttons.Length; i++)
            ui.Button(paging, buttons[i].Caption.ToLowerInvariant(), Place.TopLeft(i * 70, 0, 64, 44), buttons[i].Caption, i == 2 ? MenuAccent : Neutral, TypeScale.Body, buttons[i].Press);
    }

    private const int WorldListPageSize = 10;
}
