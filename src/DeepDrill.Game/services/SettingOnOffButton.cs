namespace DeepDrill.Game;

/// <summary>
/// One switch of the settings panel (music, effects, quality, vibration, frame rate, play in the background): a tap stores the
/// opposite of its stored value and applies it; the label and colour show the state.
/// </summary>
public sealed class SettingOnOffButton : Behaviour
{
    static readonly Color OnColor = Color.FromRgb(0xffce00);
    static readonly Color OffColor = new(116 / 255f, 116 / 255f, 116 / 255f, 224 / 255f);

    public PrefsKeys settingOnOffType = PrefsKeys.SettingBGM;
    public bool isOn;
    public UILabel? label;
    public UISprite? inner;

    protected override void OnEnable() => UpdateButton(false);

    public void OnSettingOnOffButton()
    {
        isOn = !Prefs.GetBoolean(settingOnOffType, DefaultOn(settingOnOffType));
        Prefs.SetBoolean(settingOnOffType, isOn);
        PlayerPrefs.Save();
        UpdateButton(isOn);
        switch (settingOnOffType)
        {
            case PrefsKeys.SettingBGM:
                SoundManager.Instance.SetEnableBGM(isOn);
                break;
            case PrefsKeys.SettingSFX:
                SoundManager.Instance.SetEnableSFX(isOn);
                SoundManager.Instance.PlaySFX("sys_button");
                break;
            case PrefsKeys.isHighQuality:
                InGameManager._instance?.ChangeQuality(isOn);
                break;
            case PrefsKeys.SmoothFrameRate:
                ApplyFrameRate();
                break;
        }
    }

    /// <summary>Aims for the frame rate the stored switch chooses.</summary>
    public static void ApplyFrameRate() =>
        Time.TargetFrameRate = FrameRateRules.Target(Prefs.GetBoolean(PrefsKeys.SmoothFrameRate, true));

    /// <summary>Redraws from the stored value.</summary>
    public void UpdateButton(bool isOpen)
    {
        isOn = Prefs.GetBoolean(settingOnOffType, DefaultOn(settingOnOffType));
        if (label != null) label.text = LabelText(settingOnOffType, isOn);
        if (inner != null) inner.color = isOn ? OnColor : OffColor;
    }

    /// <summary>Every switch starts on but playing in the background, which starts off as a phone pauses.</summary>
    public static bool DefaultOn(PrefsKeys key) => key != PrefsKeys.PlayWhileUnfocused;

    public static string LabelText(PrefsKeys key, bool on)
    {
        string state = StringDatabase.GetString(on ? "UI_SettingOn" : "UI_SettingOff");
        return key switch
        {
            PrefsKeys.SettingBGM => StringDatabase.GetString("UI_BGM") + " " + state,
            PrefsKeys.SettingSFX => StringDatabase.GetString("UI_SFX") + " " + state,
            PrefsKeys.Vibrate => StringDatabase.GetString("UI_Vibrate") + " " + state,
            PrefsKeys.isHighQuality => StringDatabase.GetString(on ? "UI_Quality_High" : "UI_Quality_Low"),
            PrefsKeys.SmoothFrameRate => StringDatabase.GetString(on ? "UI_FrameRateSmooth" : "UI_FrameRateBattery"),
            PrefsKeys.PlayWhileUnfocused => StringDatabase.GetString("UI_PlayUnfocused") + " " + state,
            _ => "",
        };
    }
}
