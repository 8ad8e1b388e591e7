namespace DeepDrill.Game;

/// <summary>
/// Names of the atlas sprites besides the per-index patterns of <see cref="Common"/>
/// ("Stone_i", "Worker_i", "Base_i", "Amp_i", "Drill_i"). Screens and scenes use these.
/// </summary>
public static class ArtNames
{
    public const string Coin = "Coin";
    public const string Dia = "Dia";
    public static string Tower(int i) => "Tower_" + i;
    /// <summary>Each building look is on a small page of its own, on the GPU only while a screen shows that look (one at a time).</summary>
    public static string TowerGroup(int i) => "tower-" + i;
    /// <summary>The storage building's looks the surface shows, one per span of storage levels.</summary>
    public const int TowerLooks = 10;
    public static string ResearchIcon(int i) => "LABIcon_" + i;
    /// <summary>The research icons: on a page of their own, on the GPU only while the research shows them.</summary>
    public const string ResearchGroup = "research";
    /// <summary>The missions' own icons: on a page of their own, on the GPU only while the missions show them.</summary>
    public const string MissionGroup = "missions";
    public static string Chest(int type, bool open) => (open ? "ChestOpen_" : "Chest_") + type;
    public const int ChestKinds = 4;
    /// <summary>The chests, closed and open: on a page of their own, on the GPU only while a chest is shown.</summary>
    public const string ChestGroup = "chests";

    // HUD and menu icons.
    public const string IconSettings = "Icon_Settings";
    public const string IconShop = "Icon_Shop";
    public const string IconSell = "Icon_Sell";
    public const string IconWorkers = "Icon_Workers";
    public const string IconDrill = "Icon_Drill";
    public const string IconResearch = "Icon_Research";
    public const string IconMissions = "Icon_Missions";
    public const string IconStatistics = "Icon_Statistics";
    public const string IconSpeed = "Icon_Speed2x";
    public const string IconCoinVideo = "Icon_CoinVideo";
    public const string IconJumpTop = "Icon_JumpTop";
    public const string IconJumpBottom = "Icon_JumpBottom";
    public const string IconClose = "Icon_Close";
    public const string IconLock = "Icon_Lock";
    public const string IconPlay = "Icon_Play";
    public const string IconVideo = "Icon_Video";
    public const string IconClock = "Icon_Clock";
    public const string BalloonNew = "Balloon_New";
    /// <summary>A generic worker head, also the missions' "UnitIcon".</summary>
    public const string UnitIcon = "UnitIcon";

    public static readonly string[] Icons =
    [
        IconSettings, IconShop, IconSell, IconWorkers, IconDrill, IconResearch, IconMissions, IconStatistics,
        IconSpeed, IconCoinVideo, IconJumpTop, IconJumpBottom, IconClose, IconLock, IconPlay, IconVideo, IconClock, BalloonNew, UnitIcon,
    ];

    // Nine-slice frames.
    public const string ButtonWhite = "lobbyButtonWhite";
    public const string ButtonWhiteDown = "lobbyButtonWhite_down";
    public const string PanelNavy = "Panel_Navy";
    public const string Pill = "Pill";
    public const string Tab = "Tab";
    public const string TabOn = "Tab_On";
    public const string Row = "Row";
    public const string DialogCard = "DialogCard";
    public const string Veil = "Veil";
    public const string GaugeFrame = "Gauge_Frame";
    public const string GaugeFill = "Gauge_Fill";
    public const string CaveFrame = "CaveFrame";
    /// <summary>Art only the gallery draws (<see cref="CaveFrame"/>): on a page of its own, made only while the gallery is open.</summary>
    public const string GalleryGroup = "gallery";

    public static readonly string[] Frames =
        [ButtonWhite, ButtonWhiteDown, PanelNavy, Pill, Tab, TabOn, Row, DialogCard, Veil, GaugeFrame, GaugeFill, CaveFrame];

    // World pieces.
    public const string Sky = "Sky";
    public static string Cloud(int i) => "Cloud_" + i;
    public const int CloudKinds = 3;
    public const string Grass = "Grass";
    /// <summary>Ground tile of a depth band: brown earth, grey stone, blue-grey, purple, red magma.</summary>
    public static string Ground(int band) => "Ground_" + band;
    public const int GroundBands = 5;
    public const string CaveHollow = "CaveHollow";
    public const string Seam = "Seam";
    public static string Crack(int stage) => "Crack_" + stage;
    public const int CrackStages = 3;
    public const string DrillFrame = "World_DrillFrame";
    public const string DrillMotor = "World_DrillMotor";
    public const string DrillGlow = "World_DrillGlow";
    public static string DrillBit(int frame) => "World_DrillBit_" + frame;
    public const int DrillBitFrames = 4;
    public const string StoneMount = "StoneMount";
    public const string Arrow = "Arrow";
    public const string Finger = "Finger";
    public const string Pond = "Pond";
    public const string Fisherman = "Fisherman";
    public const string WingedFigure = "WingedFigure";
    public const string FishingRod = "FishingRod";
    public const string FishFloat = "FishFloat";
    public const string Fish = "Fish";
    public const string Ripple = "Ripple";

    // The jump-runner.
    public static string RunnerRun(int frame) => "Runner_Run_" + frame;
    public const int RunnerRunFrames = 4;
    public const string RunnerJump = "Runner_Jump";
    public const string RunnerDie = "Runner_Die";
    public static string Obstacle(int kind) => "Runner_Obstacle_" + kind;
    public const int ObstacleKinds = 7;
    public const string RunnerGround = "Runner_Ground";
    public const string RunnerHills = "Runner_Hills";
    /// <summary>The jump-runner's art: on a page of its own, on the GPU only while the mini game is open.</summary>
    public const string MinigameGroup = "minigame";
    public const string JumpIcon = "Icon_Jump";

    /// <summary>
    /// Each worker's portrait is on a small page of its own, on the GPU only while a screen shows
    /// it (the workers' menu shows those in its window, the play screen at most the one of the new-worker alarm).
    /// </summary>
    public static string WorkerGroup(int worker) => "worker-" + worker;

    /// <summary>
    /// Each drill part's picture (<see cref="Common.DrillPartSpriteName"/>) is on a small page of its
    /// own, on the GPU only while a screen shows it (the drill menu its rows in view and its tabs, the
    /// play screen at most the one of the new-part alarm; the drill in the mine is drawn from other art).
    /// </summary>
    public static string DrillPartGroup(string partSprite) => "part-" + partSprite;

    /// <summary>A worker's body in a pose; the body's outfit repeats every <see cref="Outfits"/> workers.</summary>
    public static string WorkerBody(int worker, string pose) => "Miner" + ((worker % Outfits + Outfits) % Outfits) + "_" + pose;
    public const int Outfits = 4;
    public const string PoseIdle0 = "Idle_0";
    public const string PoseIdle1 = "Idle_1";
    public const string PoseWait = "Wait";
    public static string PoseSwing(int frame) => "Ceremony_0_" + frame;
    public const int SwingFrames = 4;
    public static IEnumerable<string> Poses() => [PoseIdle0, PoseIdle1, PoseWait, .. Enumerable.Range(0, SwingFrames).Select(PoseSwing)];

    // Particle textures.
    public const string Spark = "Particle_Spark";
    public const string Dust = "Particle_Dust";
    public const string SoftDot = "Particle_Dot";
    public const string CoinParticle = "Particle_Coin";
    public const string DiaParticle = "Particle_Dia";

    // Textures for effects, registered as resources.
    public static string StoneTexture(int i) => Common.StoneTexturePath(i);
    public const string CoinTexture = "Graphics/Texture/Stones/Coin";
    public const string DiaTexture = "Graphics/Texture/Stones/Dia";
}
