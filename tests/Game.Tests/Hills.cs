namespace KPoint.Game.Tests;

/// <summary>The hill numbers, for tests that hold on every hill.</summary>
public static class Hills
{
    public static TheoryData<int> Every => [1, 2, 3, 4, 5, 6, 7, 8];
}
