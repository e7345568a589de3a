namespace KPoint.Desktop.Rendering;

/// <summary>One stage of drawing a frame; stages run in order, each over the one before.</summary>
internal interface IDrawPass
{
    void Draw();
}
