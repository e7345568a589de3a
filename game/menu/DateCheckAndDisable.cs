using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>Hides its object once its season is over: after the last day of <see cref="_month"/> in <see cref="_year"/>.</summary>
public sealed class DateCheckAndDisable : Component
{
    /// <summary>The last month (1 to 12) in which the object shows.</summary>
    public int _month;
    public int _year;

    protected override void Start()
    {
        var now = Engine.Clock.Now;
        if (now.Year > _year || (now.Year == _year && now.Month > _month)) Owner.SetActive(false);
    }
}
