namespace KPoint.Desktop.Simulate;

internal sealed partial record RoundRecord
{
    /// <summary>The objects left in the scene once the round is over and the menu is back: steady from round to round.</summary>
    public int SceneObjects { get; init; }
}
