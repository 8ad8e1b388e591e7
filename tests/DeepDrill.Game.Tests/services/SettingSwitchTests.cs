/*
 * Builds one settings switch from bare objects, without the panel around it, and taps it by
 * calling its handler. The outcome is read from the stored preference, the label, the sprite's
 * colour and the sound calls that the inherited backend has recorded. Switch makes a fresh
 * component for a key, so a second one on the same key stands for the next start.
 */
using DeepDrill.Game.Tests.presentation;

namespace DeepDrill.Game.Tests.services;

/// <summary>The settings' on/off switches: what a tap stores, says, shows and plays.</summary>
public sealed class SettingSwitchTests : SoundTestBase
{
    static SettingOnOffButton Switch(PrefsKeys key)
    {
        var go = new GameObject(key + "Button");
        // The object stays inactive until its fields are filled, so code that runs on activation
        // finds the key, label and sprite in place.
        go.SetActive(false);
        var sw = go.AddComponent<SettingOnOffButton>();
        sw.settingOnOffType = key;
        sw.label = new GameObject("Label").AddComponent<UILabel>();
        sw.inner = new GameObject("Inner").AddComponent<UISprite>();
        go.SetActive(true);
        return sw;
    }

    int Clicks() => backend.Calls.Count(c => c.Action == "play" && c.Clip == "sys_button");

    [Fact]
    public void SwitchingEffectsOffAndOnPlaysTheClickOnlyOnTheWayOn()
    {
        SoundManager.Instance.InitializeBGM();
        var sw = Switch(PrefsKeys.SettingSFX);
        Assert.True(sw.isOn);
        sw.OnSettingOnOffButton();
        Frames(2);
        // The default is the opposite of the expected value, so a preference that was not stored
        // fails the check.
        Assert.False(Prefs.GetBoolean(PrefsKeys.SettingSFX, true));
        Assert.Equal(0, Clicks());
        sw.OnSettingOnOffButton();
        Frames(2);
        Assert.True(Prefs.GetBoolean(PrefsKeys.SettingSFX, false));
        Assert.Equal(1, Clicks());
    }

    [Theory]
    [InlineData(PrefsKeys.SettingBGM, "UI_BGM")]
    [InlineData(PrefsKeys.SettingSFX, "UI_SFX")]
    [InlineData(PrefsKeys.Vibrate, "UI_Vibrate")]
    [InlineData(PrefsKeys.isHighQuality, null)]
    public void ATapFlipsTheStoredValueAndTheLabelAndColourFollow(PrefsKeys key, string? captionKey)
    {
        var sw = Switch(key);
        Assert.True(sw.isOn); // every one of these starts on
        // The quality switch has no caption and shows one of two words; the others join a caption
        // and a state.
        string OnText(bool on) => captionKey == null
            ? StringDatabase.GetString(on ? "UI_Quality_High" : "UI_Quality_Low")
            : StringDatabase.GetString(captionKey) + " " + StringDatabase.GetString(on ? "UI_SettingOn" : "UI_SettingOff");
        Assert.Equal(OnText(true), sw.label!.text);
        Assert.Equal(Color.FromRgb(0xffce00), sw.inner!.color);

        sw.OnSettingOnOffButton();
        Assert.False(Prefs.GetBoolean(key, true));
        Assert.Equal(OnText(false), sw.label.text);
        Assert.Equal(new Color(116 / 255f, 116 / 255f, 116 / 255f, 224 / 255f), sw.inner.color);

        // A new switch on the same key (the next start) reads the stored value.
        Assert.False(Switch(key).isOn);
    }
}
