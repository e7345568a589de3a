using KPoint.Platform;
using KPoint.Platform.Audio;

namespace KPoint.Game.Common;

/// <summary>Plays the interface sounds for every screen. One lives for the whole run; callers check that it exists.</summary>
public sealed class AudioManager : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design fixes this name.")]
    public static AudioManager? instance { get => SingletonSlot<AudioManager>.Value; private set => SingletonSlot<AudioManager>.Value = value; }

    /// <summary>Gives the instance back to the player's game after a game of another engine, such as a replay's, took it.</summary>
    internal static void Reinstate(AudioManager? player) => instance = player;

    public AudioClip? acButtonClick;
    public AudioClip? _acNegativeSound;
    public AudioClip? _acPositiveSound;
    public AudioClip? _acSilentClickSound;
    public AudioSource mAudioSource = null!;

    protected override void Awake()
    {
        if (instance is { } other && other != this && !other.Owner.IsDestroyed && other.Owner.Engine == Owner.Engine)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(Owner);
        mAudioSource = Owner.RequireComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayButtonClick() => PlayOnce(acButtonClick);
    public void PlayNegaticeClick() => PlayOnce(_acNegativeSound);
    public void PlayPositiveSound() => PlayOnce(_acPositiveSound);
    public void PlaySilentClick() => PlayOnce(_acSilentClickSound);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null) mAudioSource.PlayOneShot(clip);
    }
}
