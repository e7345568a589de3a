namespace KPoint.Desktop.Frames;

/// <summary>Whether the window smooths edges by multisampling: always, never, or while the frames can afford it.</summary>
public enum AntiAliasing
{
    Auto,
    On,
    Off,
}
