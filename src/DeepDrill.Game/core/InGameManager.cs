/*
 * Keeps the state that the other parts of the controller pass between them, along with references
 * to the scene's objects, which are nullable and checked before use. The arrays per stone kind
 * share one index with User.stoneCounts: OnResetUnits computes the rates, and MiningTick turns
 * them into stones and carries the fractions. Several values hold only starting defaults until
 * StateInitialize has run. Player progress itself lives in the record behind User, outside this
 * object.
 */
namespace DeepDrill.Game;

/// <summary>
/// The central controller of play: one per game scene, reachable as <see cref="_instance"/>.
/// Its work is split by subject over the partial files InGameManager.*.cs; this file holds
/// the fields the other controllers and menus read.
/// </summary>
public sealed partial class InGameManager : Behaviour
{
#pragma warning disable CA2211 // the one live game controller, read everywhere by this name
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null while no game scene exists.
    /// </summary>
    public static InGameManager? _instance;
#pragma warning restore CA2211

    /// <summary>World height of one floor; floor i stands at −FloorHeight × i.</summary>
    public const float FloorHeight = 5.5f;
    /// <summary>
    /// The number of floor views StateInitialize creates in floorGroundConts.
    /// </summary>
    public const int MaxRenderFloorCount = 10;
    public const int RenderFloorFirstView = 5;

    // Flow.
    public SceneState sceneState = SceneState.Intro;
    public int oriWidth, oriHeight;
    /// <summary>
    /// True from the start of the offline doubling video until its reward is paid or it closes or
    /// fails. Meanwhile CheckRewardOffCoin does not treat the absence as ordinary video time.
    /// </summary>
    public bool isOffGameRewardADProcessing;
    public bool isTopEnable, isBottomEnable;
    public float remainUpdateTime;
    public float UpdateLeaderBoardTimeLeft = 600f;
    public float UpdateLeaderBoardNextTime;
    public bool isDiggingEvent, isMinningEvent;
    public GameObject? introCameraObj, mainCameraObj, mainCameraObjDownBGM;
    public GameObject? introPanelGroup, ingameUI, loadingUI;
    public GameObject? applyTextDialog, topSelected, bottomSelected;
    public UIRoot? uiRoot;
    public UIAnchor? topLeftAnchor, topAnchor, topRightAnchor, bottomLeftAnchor, bottomAnchor, bottomRightAnchor, centerAnchor;
    /// <summary>
    /// Entry i shows stone kind i; the order must not change.
    /// </summary>
    public List<StoneListItemController> totalStoneCounts = [];

    // Floors and drilling.
    public ulong maxCurrentFloorDur;
    public ulong customMaxCurrentFloorDur;
    public float screwPower;
    public float baseAmpValue;
    public GameObject? drillerObject;
    public DrillController? drillController;
    public GameObject? lastFloorObject;
    public GameObject? groundHit, openFloorEffect, openUpperBlindEffect, openBlindEffect;

    // Mining, workers and storage.
    public float[] totalMiningCountPerSec = new float[Common.MaxStoneCount];
    public float[] defaultTotalMiningCountPerSec = new float[Common.MaxStoneCount];
    /// <summary>
    /// Parts of a stone left over per kind, kept between ticks and used by the offline run too.
    /// Without them, a kind yielding less than one stone a second would never add up to a whole
    /// one.
    /// </summary>
    public float[] remainMiningCountPerSec = new float[Common.MaxStoneCount];
    /// <summary>
    /// Yield of the last tick before rounding; it keeps its value while the storage is full.
    /// </summary>
    public double oneTimeMiningCount;
    /// <summary>
    /// Starts at the largest value so that storage does not count as full before ComputeStorage has
    /// set the real capacity.
    /// </summary>
    public ulong maxStorageCount = ulong.MaxValue;
    /// <summary>
    /// A cached sum of User.stoneCounts. Code that changes those counts outside the mining tick has
    /// to call ForceTotalStoneUpdate, or the fullness check works on the old sum.
    /// </summary>
    public ulong totalStoneCount;
    /// <summary>
    /// Belongs with maxStorageCount: StepStorage derives the next level from the two together, so
    /// they must be set as a pair.
    /// </summary>
    public ulong upgradeStorageCost;
    /// <summary>
    /// Set when the full-storage notice appears, so that it does not return each second. The first
    /// tick with room again clears it and recomputes the rates.
    /// </summary>
    public bool isShowSellDialog;
    public UILabel? currentFrontStoragePerLabel, currentRearStoragePerLabel;
    public List<GameObject> buildings = [];
    /// <summary>
    /// Index of the one active building, chosen from the storage level; left as it is when the list
    /// is empty.
    /// </summary>
    public int buildingIndex;
    public GameObject? buildMapTitle;

    // Boost and double speed.
    public float boostAddAmpValue;
    public float boostMaxTime, boostRemainTime;
    public float boostMaxCoolTime, boostRemainCoolTime;
    public bool isBoostTime;
    public UISprite? drillHitGage;
    public GameObject? boostIconEffect;
    public bool isPossibleShowSpeedX2Video = true;
    public UIButton? gameSpeedX2Button;
    public UILabel? gameSpeedX2RemainTimeLabel;
    /// <summary>
    /// Stays false until StatePlay finds no recorded coin video; a paid one closes the offer again.
    /// </summary>
    public bool isPossibleShowRewardVideo;
    public UILabel? rewardVideoRemainTimeLabel;
    /// <summary>
    /// The sum promised in the coin dialog, held until it is paid or the video fails.
    /// </summary>
    public ulong rewardVideoPrice;
    public bool isRewardAdsSuccess;
    /// <summary>
    /// Carries the failure text from OnAdCallback to PayCoinVideo, which shows it half a second
    /// later.
    /// </summary>
    public string rewardAdsMsg = "";
    public GameObject? chestOpenAdRewardCoinEffect;

    // Camera and HUD.
    public TouchCamera? mainCameraTouchCont;
    public Camera? uiCamera;
    public bool isFirstDrillTouch;
    public GameObject? touchedUnit;
    public System.Numerics.Vector3 isFirstTouchPos;
    public bool isFollowLastFloor;
    public UILabel? diaLabel, coinLabel;
    public UILabel? currentUnderDistanceDotFrontLabel, currentUnderDistanceDotRearLabel;
    public GameObject? topFloorMoveButton, bottomFloorMoveButton;
    public UIGrid? floorMoveBottonsGrid;
    public GameObject? newUnitBuyAlarm_UI, newDrillBuyAlarm_UI;
    public List<GameObject> menus = [];
    public List<GameObject> selectedBottomButtonsBGs = [];
    public GameObject? drillMenu, unitMenu, sellStoneMenu, totalInfoMenu, premiumShopMenu;
    public GameObject? missionController, researchController, settingContainer;
    public GameObject? researchButton, researchTutorialAlert, researchLockGroup;
    public int minigameOpenFloor = 50;
    public GameObject? angelObjectGroup, angelAlertObject, angelLockObject, angelAlertMark;
    public GameObject? minigame_0_group;
    public GameObject? missionCompleteAlarm_UI, missionCompleteAlarmEffect, missionCompleteAlarmBalloom;
    public GameObject? googleButton, googleSocialButtons;
    public bool isShowGoogleSocialButtons;
    public GameObject? stoneListScrollView;

    // Floor views and chests.
    public List<CaveGroundController> floorGroundConts = [];
    public List<CaveGroundController> floorQueue = [];
    public int lastUpdateFloor = -1;
    public GameObject? topOneFloorObject, topOneFloorObjectNormal;
    public GameObject? chestOpenCoinEffect, chestOpenDiaEffect, chestOpenInMenuCoinEffect, chestOpenInMenuDiaEffect;
    public GameObject? autoOpenChestBoxPopup;
    public UILabel? autoOpenChestBoxPopupLabel;
    public GameObject? mapGroup;

    /// <summary>The player record of this run (set by the game manager before the scene starts).</summary>
    static UserInfo User => Common.mainUserInfo;
}
