namespace KPoint.Desktop.Simulate;

/// <summary>A round's re-jump: which jump was played again, its new points and the round's new total.</summary>
internal sealed record ReJumpRecord(int Jump, float Points, float Total);
