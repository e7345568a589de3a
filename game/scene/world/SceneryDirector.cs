using KPoint.Game.Jump;
using KPoint.Platform;

namespace KPoint.Game.Scenes;

/// <summary>Dresses the world for the hill in play: its sky and backdrop, the floodlit night, the falling snow.</summary>
internal sealed class SceneryDirector : Component
{
    public JumperController Jumper = null!;
    public Camera Camera = null!;
    /// <summary>By hill index; hills with one look share one backdrop.</summary>
    public SceneObject[] Backdrops = [];
    public HillLook[] Looks = [];
    public SkyPalette[] Skies = [];
    /// <summary>Shown on night hills only.</summary>
    public SceneObject[] NightOnly = [];
    public SceneObject Snowfall = null!;

    private int _shownHill = -1;

    protected override void LateUpdate()
    {
        int hill = Jumper._hill;
        if (hill == _shownHill || hill < 1 || hill > Looks.Length) return;
        _shownHill = hill;
        var backdrop = Backdrops[hill - 1];
        foreach (var b in Backdrops) if (b != backdrop) b.SetActive(false);
        backdrop.SetActive(true);
        var look = Looks[hill - 1];
        Camera.Background = Skies[hill - 1].Horizon;
        foreach (var o in NightOnly) o.SetActive(look.Time == TimesOfDay.Night);
        Snowfall.SetActive(!look.Summer);
    }
}
