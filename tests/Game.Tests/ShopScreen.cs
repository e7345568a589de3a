using KPoint.Game.Common;
using KPoint.Game.Menu;
using KPoint.Platform;
using KPoint.Platform.Audio;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Game.Tests;

/// <summary>The shop window of a running game's menu, pressed where the player sees it.</summary>
internal sealed class ShopScreen(GameHost game)
{
    private readonly MenuScreen _menu = new(game);

    /// <summary>A launch to the menu on a store that holds some experience (no tutorial) and <paramref name="coins"/>.</summary>
    public static ShopScreen Launch(int coins, IKeyValueStore? store = null)
    {
        store ??= RoundPlay.ExperiencedStore();
        store.SetInt("mnm", coins);
        return new ShopScreen(new GameHost(hill: null, store));
    }

    public GameHost Game => game;
    public MenuUIController Menu => _menu.Menu;
    public SceneObject Window => Menu._shopWindow!;
    public SceneObject Item(int k) => Window.ChildAt(0, 0, k)!;
    public BoosterItem Booster(int k) => Item(k).RequireComponent<BoosterItem>();
    public Text Status(int k) => Item(k).ChildAt(4, 0)!.RequireComponent<Text>();
    public Color Background(int k) => Item(k).RequireComponent<Image>().Color;
    public SceneObject BuyWindow => Window.GetChild(2);
    public SceneObject MenuBoosterPicture => Menu._boosterImageGO!;
    public int Coins => SharedData.Instance!.Money;
    public int ActiveId => SharedData.Instance!._activeBoosterID;
    public int[] StoredStates => Enumerable.Range(0, 5).Select(k => game.Store.GetInt("jbstr" + k, -1)).ToArray();

    public ShopScreen Open()
    {
        _menu.Click(_menu.Find("shopButton"));
        return this;
    }

    public void Close() => _menu.Click(Window.FindDeep("closeShopButton")!);
    public void Press(int k) => _menu.Click(Item(k));
    public void Yes() => _menu.Click(BuyWindow.FindDeep("Yes")!);
    public void No() => _menu.Click(BuyWindow.FindDeep("No")!);

    /// <summary>Presses item <paramref name="k"/> and answers yes in its buy window.</summary>
    public void Buy(int k)
    {
        Press(k);
        Yes();
    }

    /// <summary>(status text, owned-and-on background) of every item, as drawn.</summary>
    public (string, bool)[] Display() => Enumerable.Range(0, 5).Select(k => (Status(k).Value, Background(k) != Color.White)).ToArray();

    /// <summary>Leaves only <paramref name="which"/> of the interface sounds with a clip, so hearing anything means hearing it.</summary>
    public AudioSource ListenFor(Action<AudioManager, AudioClip> which)
    {
        var sounds = AudioManager.instance!;
        sounds.acButtonClick = sounds._acNegativeSound = sounds._acPositiveSound = sounds._acSilentClickSound = null;
        which(sounds, new AudioClip("heard", new float[44100]));
        sounds.mAudioSource.Stop();
        return sounds.mAudioSource;
    }
}
