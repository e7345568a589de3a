namespace KPoint.Game.Jump;

/// <summary>The child order of the markers a hill object carries on hills 5 to 8; the world builder makes them in this order.</summary>
public static class HillMarkerChildren
{
    public const int StartLine = 0;
    public const int JumperStart = 1;
    public const int EndLine = 2;
    public const int GroundCorner = 3;
}
