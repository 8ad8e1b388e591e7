namespace DeepDrill.Game;

/// <summary>
/// The game's process-wide state in one place: the engine's (scenes, time, clock, random
/// source, store, sound, host, stand-ins) and the game's own statics (the record, the
/// settings, the tables, the singletons, the hooks the scenes set). <see cref="Reset"/> brings
/// all of it back to what a new process finds, so each test starts from there; content that
/// is made once and never changed (art, sounds, templates) stays made.
/// </summary>
public static class GameProcess
{
    public static void Reset()
    {
        EngineLoop.Reset();

        // The record, its store's secrets and the settings.
        Common.mainUserInfo = null!;
        Common.ResetProcessValues();
        Prefs.ResetForTests();
        StorageSecrets.ResetForTests();
        SecurityPlayerPrefs.ResetDerivedKeys();
        SaveHealth.Reset();
        RecordBackups.Reset();
        SaveTransfer.ExportFolder = null;
        RecordRecovery.Pending = null;
        DailyMissionDraw.Source = null;
        AnalyticsLog.sentLogCurrentFloor = 0;

        // The tables and the language.
        GameDataBase.ResetForTests();
        StringDatabase.Clear();
        StringDatabase.currentLanguage = LanguageType.English;
        LanguageSetting.RunLocale = null;
        DeviceLocale.Reset();

        // The singletons of the scenes and the hooks they set; their objects are gone.
        InGameManager.ResetForTests();
        PlayHistoryRecorder.ResetForTests();
        EventManager._instance = null;
        TutorialController._instance = null;
        PremiumShopMenuController._instance = null;
        GDPRController.ResetForTests();
        SettingContainer.ResetForTests();
        HoverTipView.ResetForTests();
        ClosableWindows.Clear();
        UserInfo.onGoldSavingChanged = null;
        UserInfo.onCurrencyChanged = null;
        DialogController.moreGameOpener = null;
        SoundHooks.PlaySfx = null;
        EventData.currentEventKind = null;
        ShopData.rewardVideoCoins = null;
        CloudSaveManager.StartWaitSeconds = 3f;
        GameSounds.SynthesizeMusic = true;
        GameSounds.SoundCacheDir = null;
        GameArt.Detail = GameArt.FullDetail;
        ArtDetailFollower.Reset();
        StartUpPauses.Skip = false;
    }
}
