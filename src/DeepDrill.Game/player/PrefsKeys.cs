namespace DeepDrill.Game;

/// <summary>
/// Keys of the settings store: the member name is the storage key, so names never change.
/// The numbers are kept as they are for the same reason; gaps are retired keys.
/// </summary>
public enum PrefsKeys
{
    SettingBGM = 3,
    SettingSFX = 4,
    Language = 22,
    ReviewPopupShowCount = 26,
    Vibrate = 27,
    ApplyPrivate = 28,
    isFirstPlay = 29,
    isAgreeGDPR = 39,
    is_GDPR_EU_Country = 40,
    isHighQuality = 41,
    /// <summary>Frames at the display's rate with vertical sync (on) or the battery-saving 40 (off).</summary>
    SmoothFrameRate = 47,
    /// <summary>The window's place, size and fullscreen when the game last closed ("x,y,width,height,fullscreen").</summary>
    WindowPlacement = 52,
    /// <summary>The game goes on while its window is not in front (off: it pauses, as a phone does).</summary>
    PlayWhileUnfocused = 53,
    /// <summary>The last hours of play a minute at a time, for the statistics plots (<see cref="PlayHistory"/>).</summary>
    PlayHistory = 60,
    /// <summary>The play screen's interface size in percent (<see cref="InterfaceSize"/>).</summary>
    InterfaceSize = 61,
    /// <summary>The music slider, 0 to 1.</summary>
    MusicVolume = 44,
    /// <summary>The effects slider, 0 to 1.</summary>
    EffectVolume = 45,
    /// <summary>The folder the player chose for the cloud slot; empty for the default.</summary>
    CloudDirectory = 46,
    /// <summary>Kept in <see cref="SecurityPlayerPrefs"/>, not in <see cref="Prefs"/>.</summary>
    GoodNewsEventCount = 42,
    /// <summary>Kept in <see cref="SecurityPlayerPrefs"/>, not in <see cref="Prefs"/>.</summary>
    FloorEventCheckTime = 43,
}
