using KPoint.Platform;

namespace KPoint.Game.Ads;

/// <summary>Stands where a third network once was; its action does nothing.</summary>
public sealed class ChartboostDummy : Component
{
    public void ExitChartboostDummy() { }
}
