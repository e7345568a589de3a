namespace KPoint.Platform.Rendering;

/// <summary>A text label standing in the world at its object's position, scaled by the object's scale.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line, world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    public int SortingOrder { get; set; } = 100;
}
