using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The statistics dialog: a read-only summary of the running game (time played, depth, drill
/// power, storage, the time until the storage is full and until the floor is dug through, and
/// each stone mined per mining step). Rewritten at once when shown, then once a second;
/// figures a running event changes are green when in the player's favour, red when against.
/// </summary>
public sealed class TotalDataDialogController : Behaviour
{
    public const string StoneEntryTemplatePath = "Prefabs/UI/InfoStoneCount";
    /// <summary>The event types whose badge the dialog shows: the two digging-power events.</summary>
    public const int DiggingEventMask = (int)GameEventType.DiggingPower_UP | (int)GameEventType.DiggingPower_DOWN;

    const string Green = "[00ff00]", Red = "[ff0000]", White = "[ffffff]", End = "[-]";
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public UILabel? totalMiningTimeLB, totalFloorLB, totalDrillPowerLB, totalRemainTimeLB;
    public UILabel? totalStorageLB, currentStorageLB, maxRemainTimeLB;
    /// <summary>Seconds until the next rewrite.</summary>
    public float lastUpdateTime = 1f;
    /// <summary>One entry per stone kind, named by its index, each with an "Icon" and a "Value".</summary>
    public readonly List<GameObject> stoneUIList = [];
    public GameObject? eventBG;

    readonly UILabel?[] stoneValueLabels = new UILabel?[Common.MaxStoneCount];

    /// <summary>Fills <paramref name="abilityGroup"/> with the twenty stone entries and lays it out.</summary>
    public void CreateStoneEntries(UIGrid abilityGroup)
    {
        var template = Resources.Load<GameObject>(StoneEntryTemplatePath)
            ?? throw new InvalidOperationException(StoneEntryTemplatePath + " is not registered");
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            var entry = GameObject.Instantiate(template, abilityGroup.Transform);
            entry.name = i.ToString(Invariant);
            var icon = entry.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>();
            if (icon != null) icon.spriteName = Common.StoneSpriteName(i);
            stoneValueLabels[i] = entry.Transform.Find("Value")?.GameObject.GetComponent<UILabel>();
            stoneUIList.Add(entry);
        }
        abilityGroup.Reposition();
        eventBG?.SetActive(false);
    }

    // Shown: the figures are written in the same frame, then once a second.
    protected override void OnEnable()
    {
        Refresh();
        lastUpdateTime = 1f;
    }

    protected override void Update()
    {
        lastUpdateTime -= Time.DeltaTime;
        if (lastUpdateTime > 0) return;
        Refresh();
        lastUpdateTime = 1f;
    }

    public void CloseButton() => GameObject.SetActive(false);

    /// <summary>Rewrites every figure from the live record and game controller.</summary>
    public void Refresh()
    {
        var igm = InGameManager._instance;
        if (igm == null) return;
        var user = Common.mainUserInfo;
        var events = EventManager.Instance;

        if (totalFloorLB != null)
            totalFloorLB.text = (igm.currentUnderDistanceDotFrontLabel?.text ?? "") + (igm.currentUnderDistanceDotRearLabel?.text ?? "") + " KM";
        if (totalDrillPowerLB != null) totalDrillPowerLB.text = DrillPowerText(igm.totalDrillPower, igm.totalAmp, events.GetMinningAddPerb());
        if (totalStorageLB != null) totalStorageLB.text = FMUtil.ToShortString(igm.maxStorageCount);
        if (currentStorageLB != null) currentStorageLB.text = StockText(igm.totalStoneCount, igm.maxStorageCount);
        if (maxRemainTimeLB != null) maxRemainTimeLB.text = TimeUntilFullText(igm.totalStoneCount, igm.maxStorageCount, igm.oneTimeMiningCount);
        if (totalRemainTimeLB != null) totalRemainTimeLB.text = GetStringTime(user.remainFloorDur / igm.totalDrillPower);
        if (totalMiningTimeLB != null) totalMiningTimeLB.text = GetStringTime(user.totalPlayTime);

        string colour = Tint(events.GetDiggingAddPerb());
        for (int i = 0; i < stoneValueLabels.Length; i++)
        {
            var label = stoneValueLabels[i];
            if (label == null) continue;
            label.text = colour + FMUtil.ToShortStringFloat(igm.totalMiningCountPerSec[i] * user.currentFloor, 5) + End;
        }
        events.SetEventMark(eventBG, DiggingEventMask);
    }

    /// <summary>Green for a rise, red for a fall, white for neither.</summary>
    public static string Tint(float rate) => rate > 0 ? Green : rate < 0 ? Red : White;

    /// <summary>The drill power in the colour of the running drill event, then its multiplier in brackets in its own colour.</summary>
    public static string DrillPowerText(float power, float amp, float drillEventRate) =>
        Tint(drillEventRate) + power.ToString("#,##0", Invariant) + End
        + " " + Tint(amp) + "(" + amp.ToString("0.##%", Invariant) + ")" + End;

    /// <summary>The stock in short form and how full the storage is in percent.</summary>
    public static string StockText(ulong stock, ulong capacity)
    {
        float fill = (float)((double)stock / capacity * 100);
        return FMUtil.ToShortString(stock) + " (" + fill.ToString("0.##", Invariant) + "%)";
    }

    /// <summary>Time until the free room is mined full; a red "MAX" when there is no room and nothing is mined.</summary>
    public static string TimeUntilFullText(ulong stock, ulong capacity, double perStep)
    {
        ulong free = stock >= capacity ? 0 : capacity - stock;
        double t = free / perStep;
        return double.IsNaN(t) ? Red + "MAX" + End : GetStringTime(t);
    }

    /// <summary>
    /// A duration as "1d 01h 01m 01s"; "STOP" when it never ends (nothing digs or mines). A
    /// negative time (a floor worn a little past its end) reads as nothing left.
    /// </summary>
    public static string GetStringTime(double t)
    {
        if (double.IsPositiveInfinity(t) || double.IsNaN(t)) return "STOP";
        if (t < 0) t = 0;
        double days = Math.Floor(t / 86400);
        double hours = Math.Floor(t / 3600) % 24;
        double rest = t % 3600;
        double minutes = Math.Floor(rest / 60);
        double seconds = Math.Floor(rest % 60);
        return string.Format(Invariant, "{0:#0}d {1:00}h {2:00}m {3:00}s", days, hours, minutes, seconds);
    }
}
