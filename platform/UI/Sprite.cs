namespace KPoint.Platform.UI;

/// <summary>A named picture the host draws procedurally ("rounded", "circle", "arrow", ...).</summary>
public sealed class Sprite
{
    public Sprite(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
