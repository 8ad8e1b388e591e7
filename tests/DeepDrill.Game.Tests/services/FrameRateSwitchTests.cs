/*
 * Checks the frame-rate rules alone and then through the settings button that uses them. A tap
 * must change the running rate, the label and the stored choice together, and a simulated restart
 * must bring the stored choice back.
 */
using DeepDrill.Game.Tests.presentation;

namespace DeepDrill.Game.Tests.services;

/// <summary>The frame-rate switch: 60 with vertical sync by default, 40 without it to save battery, remembered in the settings store.</summary>
public sealed class FrameRateSwitchTests : SoundTestBase
{
    [Theory]
    [InlineData(true, 60, true)]
    [InlineData(false, 40, false)]
    public void TheSwitchChoosesTheRateAndTheSync(bool smooth, int fps, bool vsync)
    {
        Assert.Equal(fps, FrameRateRules.Target(smooth));
        Assert.Equal(vsync, FrameRateRules.VerticalSync(FrameRateRules.Target(smooth)));
    }

    [Fact]
    public void ATapSavesBatteryIsStoredAndAStartReadsItBack()
    {
        // Zero is neither of the two rates, so the 60 below must come from ApplyFrameRate.
        Time.TargetFrameRate = 0;
        SettingOnOffButton.ApplyFrameRate();
        Assert.Equal(60, Time.TargetFrameRate);

        var sw = new GameObject("FrameRateButton").AddComponent<SettingOnOffButton>();
        sw.settingOnOffType = PrefsKeys.SmoothFrameRate;
        sw.label = new GameObject("Label").AddComponent<UILabel>();
        sw.UpdateButton(false);
        // Kept to check that one tap changes the text and a second tap restores it.
        string smoothText = sw.label.text;

        sw.OnSettingOnOffButton();
        Assert.Equal(40, Time.TargetFrameRate);
        Assert.False(Prefs.GetBoolean(PrefsKeys.SmoothFrameRate, true));
        Assert.NotEqual(smoothText, sw.label.text);

        // The next start reads the stored choice from the same store.
        Time.TargetFrameRate = 0;
        // Drops the preferences held in memory and reads them again, so the 40 below comes from
        // the store.
        Prefs.ResetForTests();
        Prefs.Initialize();
        SettingOnOffButton.ApplyFrameRate();
        Assert.Equal(40, Time.TargetFrameRate);

        sw.OnSettingOnOffButton();
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(smoothText, sw.label.text);
    }
}
