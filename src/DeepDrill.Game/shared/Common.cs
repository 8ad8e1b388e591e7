namespace DeepDrill.Game;

/// <summary>
/// Process-wide values and constants. None of them is saved: every process start begins
/// from these start values. Other files add the operations that belong to their
/// subsystem (resource loading, language choice, the live player record).
/// </summary>
public static partial class Common
{
    public static int initAddGoldPerUser = 5200;
    public static int initAddDiaPerUser = 0;
    public const int MaxStoneCount = 20;
    public const int MaxMissionLevelCount = 1000;
    public static string userCountryCode = "none";
    /// <summary>Seconds after which the loading overlay hides itself.</summary>
    public static int LoadingWaitingTime = 20;
    public static string gdprCountryCode = "none";
    public static bool isGDPRCountry;
    public static bool isFirstShowMoreGame;
    public static bool isGameRestart;
    /// <summary>Minutes the double game speed lasts.</summary>
    public static int gameSpeedX2KeepTime = 10;
    public static int GoodNewsEventCycleCount = 5;
    /// <summary>Hours before the next floor-event check after a floor event.</summary>
    public static int floorEventCheckCycleTime = 5;
    public static bool isStartTutorialCreateChest;
    public static bool isStartTutorialCreateStoneMount;
    public static int[] tutorialCreateChestIndex = [0, 4, 8];
    public static int[] tutorialCreateStoneMountIndex = [9, 11, 13];
    public static bool[] isTutorialCreateChest = new bool[3];
    public static bool[] isTutorialCreateStoneMount = new bool[3];
    /// <summary>When the app last went to the background, as a record time stamp; 0 = none pending.</summary>
    public static long showAdsGameOffTime;

    /// <summary>Worker slot that is opened but holds nobody.</summary>
    public const int SlotEmpty = -1;
    /// <summary>Worker slot not opened yet.</summary>
    public const int SlotLocked = -10;
    public const int MaxUnitSlotCount = 5;

    /// <summary>Puts every process-wide value back to its start value (tests, and a fresh process in one test run).</summary>
    public static void ResetProcessValues()
    {
        initAddGoldPerUser = 5200;
        initAddDiaPerUser = 0;
        userCountryCode = "none";
        LoadingWaitingTime = 20;
        gdprCountryCode = "none";
        isGDPRCountry = false;
        isConsentRefused = false;
        isFirstShowMoreGame = false;
        isGameRestart = false;
        gameSpeedX2KeepTime = 10;
        GoodNewsEventCycleCount = 5;
        floorEventCheckCycleTime = 5;
        isStartTutorialCreateChest = false;
        isStartTutorialCreateStoneMount = false;
        tutorialCreateChestIndex = [0, 4, 8];
        tutorialCreateStoneMountIndex = [9, 11, 13];
        isTutorialCreateChest = new bool[3];
        isTutorialCreateStoneMount = new bool[3];
        showAdsGameOffTime = 0;
    }

    // Naming patterns of per-index pictures, models and texts.
    public static string StoneSpriteName(int i) => "Stone_" + i;
    public static string StoneTextKey(int i) => "UI_Stone_" + i;
    public static string StoneTexturePath(int i) => "Graphics/Texture/Stones/Stone_" + i;
    public static string WorkerSpriteName(int i) => "Worker_" + i;
    public static string WorkerModelPath(int i) => "Prefabs/Unit/Worker_" + i;
    public static string DrillPartSpriteName(DrillPartsType type, int i) => type switch
    {
        DrillPartsType.Base => "Base_" + i,
        DrillPartsType.Amp => "Amp_" + i,
        DrillPartsType.Screw => "Drill_" + i,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
