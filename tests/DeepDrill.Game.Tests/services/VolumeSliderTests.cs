/*
 * Moves the volume sliders of SettingContainer and reads the effect on the mixer group gains and
 * on what is really played. The gains are static and outlive a SoundManager, so the restart test
 * has to reset one by hand before it creates the next manager. Frames must run between an action
 * and its check, as the sound state follows in later frames.
 */
using DeepDrill.Game.Tests.presentation;

namespace DeepDrill.Game.Tests.services;

/// <summary>The music slider turns the mixer's music bus down, is remembered for the next start, and the switch still mutes.</summary>
public sealed class VolumeSliderTests : SoundTestBase
{
    /// <summary>
    /// Wires the slider by hand: a change sets the gain, and only the release stores it.
    /// </summary>
    static (SettingContainer panel, UISlider slider) Panel()
    {
        var panel = new GameObject("SettingContainer").AddComponent<SettingContainer>();
        var slider = new GameObject("MusicVolumeSlider").AddComponent<UISlider>();
        slider.onChange.Add(panel.OnMusicVolumeChanged);
        slider.onRelease.Add(_ => panel.StoreVolumes());
        panel.musicVolumeSlider = slider;
        return (panel, slider);
    }

    [Fact]
    public void TheMusicSliderSetsTheMusicGainSurvivesARestartAndTheSwitchStillMutes()
    {
        var sound = SoundManager.Instance;
        sound.PlayBGM(BGMSound.LOBBY);
        SoundFrames(200, 1f / 60f);
        // The volume at full gain is the baseline; the later check expects a quarter of it.
        float full = sound.bgmAudioSource.AppliedVolume;
        Assert.True(full > 0);

        var (_, slider) = Panel();
        slider.SetByPlayer(0.25f);
        slider.OnPress(false);
        SoundFrames(2, 1f / 60f);
        Assert.Equal(0.25f, SoundManager.MusicGroup.Gain);
        Assert.Equal(full * 0.25f, sound.bgmAudioSource.AppliedVolume, 3);
        Assert.Equal(1f, SoundManager.EffectsGroup.Gain);

        // A new start reads the stored value.
        GameObject.Destroy(sound.GameObject);
        Frames(1);
        // With the gain back at 1, the 0.25 found below can only come from the stored value that
        // the new manager reads.
        SoundManager.MusicGroup.Gain = 1f;
        var again = SoundManager.Instance;
        Assert.NotSame(sound, again);
        Assert.Equal(0.25f, SoundManager.MusicGroup.Gain);

        var musicSwitch = new GameObject("BGMButton").AddComponent<SettingOnOffButton>();
        musicSwitch.settingOnOffType = PrefsKeys.SettingBGM;
        again.PlayBGM(BGMSound.LOBBY);
        SoundFrames(10, 1f / 60f);
        Assert.True(again.IsPlayBGM());
        // The switch stops the music and stores its own setting, but leaves the gain at 0.25.
        musicSwitch.OnSettingOnOffButton();
        SoundFrames(2, 1f / 60f);
        Assert.False(again.IsPlayBGM());
        Assert.False(Prefs.GetBoolean(PrefsKeys.SettingBGM, true));
        Assert.Equal(0.25f, SoundManager.MusicGroup.Gain);
    }

    [Fact]
    public void TheEffectsSliderScalesEffectsOnly()
    {
        var sound = SoundManager.Instance;
        var panel = new GameObject("SettingContainer").AddComponent<SettingContainer>();
        panel.OnEffectVolumeChanged(0.5f);
        sound.PlaySFX("sys_button");
        SoundFrames(1, 1f / 60f);
        Assert.Equal(0.5f, SoundManager.EffectsGroup.Gain);
        Assert.Equal(1f, SoundManager.MusicGroup.Gain);
        Assert.Contains(backend.Calls, c => c.Action == "play" && c.Clip == "sys_button" && Math.Abs(c.Volume - 0.5f * sound.sfxVolumeScale) < 1e-3);
    }
}
