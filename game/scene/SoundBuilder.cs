using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Platform.Audio;
using PlatformScene = KPoint.Platform.Scene;

namespace KPoint.Game.Scenes;

/// <summary>Hands the synthesised sounds out: the interface sounds to the kept sound player, the jump's to the jumper, the wind to the camera.</summary>
internal sealed class SoundBuilder(PlatformScene scene)
{
    public void Build(JumperController jumper)
    {
        var sounds = SoundBank.Instance;
        var player = scene.Create("AudioManager");
        player.AddComponent(new AudioSource { Group = MixerGroup.Sfx });
        player.AddComponent(new AudioManager
        {
            acButtonClick = sounds.ButtonClick,
            _acNegativeSound = sounds.Negative,
            _acPositiveSound = sounds.Positive,
            _acSilentClickSound = sounds.SilentClick,
        });

        jumper._audioClips = sounds.JumperClips;
        if (jumper._cameraAudioSource is { } wind)
        {
            wind.Clip = sounds.Ambience;
            wind.Loop = true;
            wind.Group = MixerGroup.Music;
        }
    }
}
