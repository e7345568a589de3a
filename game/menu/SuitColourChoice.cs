using KPoint.Game.Jump;
using KPoint.Game.Storage;
using KPoint.Platform;

namespace KPoint.Game.Menu;

/// <summary>
/// The row of suit colours beside the name field: the stored choice dresses the jumper at start, a click on a
/// swatch dresses it again and is stored. A stored choice out of range is read as the first colour.
/// </summary>
public sealed class SuitColourChoice : Component
{
    public static readonly Color[] Colours =
    [
        JumperFigure.DefaultSuit, new(0.12f, 0.38f, 0.86f), new(0.12f, 0.62f, 0.34f),
        new(0.98f, 0.72f, 0.1f), new(0.55f, 0.22f, 0.7f), new(0.12f, 0.14f, 0.18f),
    ];

    public JumperFigure _figure = null!;
    /// <summary>One ring per swatch, shown around the chosen one.</summary>
    public SceneObject[] _rings = [];

    private StoredSettings _settings = null!;

    public int Chosen { get; private set; }

    protected override void Awake() => _settings = new StoredSettings(Engine.Store);

    protected override void Start() => Show(_settings.GetSuitColour());

    public void Choose(int choice)
    {
        Show(choice);
        _settings.SetSuitColour(Chosen);
    }

    private void Show(int choice)
    {
        Chosen = choice >= 0 && choice < Colours.Length ? choice : 0;
        _figure.Suit = Colours[Chosen];
        for (int i = 0; i < _rings.Length; i++) _rings[i].SetActive(i == Chosen);
    }
}
