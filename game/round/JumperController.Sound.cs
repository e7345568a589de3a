using KPoint.Game.Common;
using KPoint.Platform.Audio;
using KPoint.Platform.UI;

namespace KPoint.Game.Jump;

// The player's own settings: effects on or off, the music level, the name; and the two debug wipes.
public sealed partial class JumperController
{
    private const string SfxParameter = "SFXVol";
    private const string MusicParameter = "MusicVol";
    private const float SoundOnDecibels = 0f;
    private const float SoundOffDecibels = -80f;

    /// <summary>The most characters typing may give a name; a longer name stored before is kept whole.</summary>
    public const int NameCharacterLimit = 16;

    public AudioMixer? _mainAudioMixer;
    /// <summary>The cross over the sound button, shown while effects are muted.</summary>
    public Image? _soundXIcon;

    /// <summary>The sound button: mutes effects when they are on, otherwise turns them on.</summary>
    public void ToggleSound()
    {
        float level = -1;
        if (_mainAudioMixer != null && !_mainAudioMixer.GetFloat(SfxParameter, out level)) level = -1;
        bool turnOn = level != SoundOnDecibels;
        SetSFXVolume(turnOn ? SoundOnDecibels : SoundOffDecibels);
        ShowSoundCross(!turnOn);
    }

    /// <summary>Sets and stores the effects level; a level that is no number changes nothing, as the mixer refuses it too.</summary>
    public void SetSFXVolume(float vol)
    {
        if (!float.IsFinite(vol)) return;
        _mainAudioMixer?.SetFloat(SfxParameter, vol);
        _settings.SetSfxVolume(vol);
    }

    public void SetMusicVolume(float vol)
    {
        if (!float.IsFinite(vol)) return;
        _mainAudioMixer?.SetFloat(MusicParameter, vol);
        _settings.SetMusicVolume(vol);
    }

    /// <summary>Applies the stored effects level and shows the cross unless effects are fully on.</summary>
    public void GetSFXVolume()
    {
        float level = _settings.GetSfxVolume();
        // A level that is no number counts as none stored: effects on, as the mixer keeps playing them.
        if (!float.IsFinite(level)) level = SoundOnDecibels;
        _mainAudioMixer?.SetFloat(SfxParameter, level);
        ShowSoundCross(level != SoundOnDecibels);
    }

    /// <summary>Keeps the name exactly as typed, empty included; an empty one is replaced at the next launch.</summary>
    public void UpdateJumperName()
    {
        if (_inputField == null) return;
        _jumperName = _inputField.Text;
        _settings.SetPlayerName(_jumperName);
    }

    public void PlayMenuButtonClick() => AudioManager.instance?.PlayButtonClick();

    public void DebugReset() => _settings.DeleteAll();

    public void DebugResetTodayScores()
    {
        for (int h = 1; h <= _numberOfHills; h++) _settings.DeleteTodayBestPoints(h);
    }

    private void ShowSoundCross(bool show) => _soundXIcon?.Owner.SetActive(show);
}
