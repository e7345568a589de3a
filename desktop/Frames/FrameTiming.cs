namespace KPoint.Desktop.Frames;

/// <summary>
/// What one window frame cost, in milliseconds: the engine (game logic and sound), the draw passes (building the
/// frame's commands), and the present (rasterising them and swapping); the total is the three and the input read.
/// </summary>
internal readonly record struct FrameTiming(long Number, double Total, double Engine, double Draw, double Present);
