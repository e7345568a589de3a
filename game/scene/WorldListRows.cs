using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.UI;
using static KPoint.Game.Scenes.UiPalette;

namespace KPoint.Game.Scenes;

/// <summary>
/// The rows of a world list: a container that stacks its rows from the top, and the first row, which the world
/// client copies into a page. A row has four cells (place, score, name, date), each a background with its text as
/// first child.
/// </summary>
internal static class WorldListRows
{
    private static readonly string[] CellNames = ["place", "score", "name", "date"];

    /// <summary>The container: <paramref name="top"/> units below its parent's top, its bottom set by the world client.</summary>
    public static SceneObject Build(UiFactory ui, SceneObject parent, float x, float top, float[] widths, float rowHeight, float fontSize)
    {
        float width = widths.Sum();
        var rows = ui.Box(parent, "worldScoreList", Place.Between(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero));
        var rect = rows.RequireComponent<RectTransform>();
        rect.Pivot = new Vector2(0, 1);
        rect.OffsetMin = new Vector2(x, 0);
        rect.OffsetMax = new Vector2(x + width, -top);
        rows.AddComponent(new VerticalLayout { Spacing = 2 });

        var row = ui.Box(rows, "row", Place.TopLeft(0, 0, width, rowHeight));
        float cellX = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            var cell = ui.Picture(row, CellNames[i], Place.TopLeft(cellX, 0, widths[i] - 2, rowHeight), Cell);
            // A long name or date stops at its cell's edge.
            cell.Owner.AddComponent<RectMask>();
            ui.Label(cell.Owner, "Text", Place.Span(0, 1, -8), "", fontSize, Ink, i == 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, bold: i < 2);
            cellX += widths[i];
        }
        return rows;
    }
}
