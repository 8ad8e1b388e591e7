using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The drill menu: three tabs (base, amp, screw), each a list of the kind's models. Models
/// are bought with stones once the previous model has reached its level, upgraded with
/// coins and fitted; every change re-reads the drill and shows the new total power.
/// </summary>
public sealed class DrillUpgradeMenuController : Behaviour
{
    public const string RowTemplatePath = "Prefabs/UI/DrillUpgradeListItem";
    public const string LockLineTemplatePath = "Prefabs/UI/LockLimitLine";
    /// <summary>Distance between two slots of the list.</summary>
    public const float RowPitch = 125f;
    /// <summary>Event mask of the two drill-cost events and of the three mining events.</summary>
    public const int DrillCostEventMask = 384, MiningEventMask = 112;

    public static readonly Color FittedTint = Color.FromRgb(0x00dfff, 0xe6 / 255f);
    public static readonly Color OwnedTint = Color.FromRgb(0x005f80, 0xb2 / 255f);
    public static readonly Color LockedTint = Color.FromRgb(0x949494, 0x96 / 255f);
    public static readonly Color EventGood = EventManager.GoodColor, EventBad = EventManager.BadColor;
    public static readonly Color Unaffordable = Color.FromRgb(0x8a8f99);

    /// <summary>The tab objects, indexed by <see cref="DrillPartsType"/>; each has a child "Selected".</summary>
    public GameObject?[] tabButtons = new GameObject?[(int)DrillPartsType.Size];
    public DrillPartsType selectedParts = DrillPartsType.Screw;
    public List<DrillUpgradeListItemController> drillListItems = [];
    float affordRefresh;
    /// <summary>The separator above the first model that cannot be bought yet, or none.</summary>
    public GameObject? levelBlockItem;
    public UIScrollView? scrollViews;
    /// <summary>Where the rows stand: slot k at height −<see cref="RowPitch"/> × k.</summary>
    public Transform? listRoot;
    public UILabel? drillPowerLabel;
    public GameObject? eventBG;
    public GameObject? tutorialBGTap, tutorialBGItem, tutorialBGItem_Screw, tutorialBGItem_Base, tutorialBGItem_Amp;
    public bool isUpgradeEvent, isUpgradeMiningEvent;
    /// <summary>The buttons handed to the tutorial while it runs, by its button number.</summary>
    public readonly Dictionary<int, GameObject> tutorialEventButtons = [];

    /// <summary>Where the drill-cost rate comes from: the running game event.</summary>
    public Func<float> upgradeDrillRate = () => EventManager.Instance.GetUpgradeDrillAddPerb();
    /// <summary>Where the mining rate comes from: the running game and floor events.</summary>
    public Func<float> miningRate = () => EventManager.Instance.GetMinningAddPerb();

    static UserInfo User => Common.mainUserInfo;

    public float UpgradeRate() => upgradeDrillRate();

    protected override void Awake()
    {
        eventBG?.SetActive(false);
        tutorialBGTap?.SetActive(false);
        tutorialBGItem?.SetActive(false);
    }

    protected override void OnEnable()
    {
        OnSelectedTab(tabButtons[(int)DrillPartsType.Screw], "reset");
        OnResetDrill(false, false);
    }

    protected override void Update()
    {
        // Coins come in while the menu is open: the wait on each price, once a second.
        affordRefresh -= Time.UnscaledDeltaTime;
        if (affordRefresh <= 0)
        {
            affordRefresh = 1f;
            foreach (var row in drillListItems) row.RefreshAffordability();
        }
        bool costEvent = UpgradeRate() != 0f;
        if (costEvent != isUpgradeEvent)
        {
            RebuildOpenTab();
            isUpgradeEvent = costEvent;
            return;
        }
        bool miningEvent = miningRate() != 0f;
        if (miningEvent != isUpgradeMiningEvent)
        {
            OnResetDrill(false, false);
            isUpgradeMiningEvent = miningEvent;
        }
    }

    static List<DrillRootData> Parts(DrillPartsType type) =>
        GameDataBase.GetInstance().drillDatabases.TryGetValue(type, out var list) ? list : [];

    /// <summary>The row of model <paramref name="index"/> in the open tab, or none.</summary>
    public DrillUpgradeListItemController? RowOf(int index) =>
        drillListItems.FirstOrDefault(r => r.drillData?.index == index && !r.GameObject.IsDestroyed);

    /// <summary>Builds the open tab again without scrolling (after a buy, a fit or an event change).</summary>
    public void RebuildOpenTab() => OnSelectedTab(tabButtons[(int)selectedParts], "");

    /// <summary>Opens the tab of <paramref name="selectedObject"/>'s kind; a non-empty <paramref name="isReposition"/> scrolls to the start.</summary>
    public void OnSelectedTab(GameObject? selectedObject, string isReposition)
    {
        if (selectedObject == null || !Enum.TryParse<DrillPartsType>(selectedObject.name, out var kind)
            || kind < 0 || kind >= DrillPartsType.Size) return;
        SetSelected(tabButtons[(int)selectedParts], false);

        if (levelBlockItem != null) Discard(levelBlockItem);
        levelBlockItem = null;
        foreach (var row in drillListItems) Park(row);
        drillListItems.Clear();

        var template = Resources.Load<GameObject>(RowTemplatePath);
        if (template != null && listRoot != null)
        {
            var parts = Parts(kind);
            for (int i = 0; i < parts.Count; i++)
            {
                var row = TakeSpare(listRoot) ?? GameObject.Instantiate(template, listRoot).GetComponent<DrillUpgradeListItemController>();
                if (row == null) continue;
                row.menuController = this;
                drillListItems.Add(row);
            }
            LayOut(kind, parts, createSeparator: true);
        }

        if (!string.IsNullOrEmpty(isReposition)) scrollViews?.ResetPosition();
        SetSelected(selectedObject, true);
        selectedParts = kind;
        OfferTutorialButtons(force: true);
    }

    /// <summary>Refreshes the open tab's rows in place (after an upgrade); a separator that is no longer needed goes.</summary>
    public void OnListUpdate()
    {
        LayOut(selectedParts, Parts(selectedParts), createSeparator: false);
        OfferTutorialButtons(force: false);
    }

    /// <summary>
    /// Puts the rows in their slots and shows each by the player's level of its model; the
    /// separator goes above the first model whose predecessor has not reached its level yet.
    /// </summary>
    void LayOut(DrillPartsType kind, List<DrillRootData> parts, bool createSeparator)
    {
        bool blocked = false;
        int slot = 0;
        for (int i = 0; i < parts.Count && i < drillListItems.Count; i++)
        {
            var data = parts[i];
            int prev = i == 0 ? int.MaxValue : User.GetDrillLevel(kind, i - 1);
            if (!blocked && prev < data.frontLevel)
            {
                blocked = true;
                PlaceSeparator(data.frontLevel, slot, createSeparator);
                slot++;
            }
            var row = drillListItems[i];
            var go = row.GameObject;
            go.name = i.ToString(CultureInfo.InvariantCulture);
            if (listRoot != null && go.Transform.Parent != listRoot) go.Transform.SetParent(listRoot, false);
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = new Vector3(0, -RowPitch * slot, 0);
            slot++;
            ShowRow(row, kind, data, prev);
        }
        if (!blocked && levelBlockItem != null)
        {
            Discard(levelBlockItem);
            levelBlockItem = null;
        }
    }

    void PlaceSeparator(int frontLevel, int slot, bool create)
    {
        if (levelBlockItem == null && create && listRoot != null && Resources.Load<GameObject>(LockLineTemplatePath) is { } t)
            levelBlockItem = GameObject.Instantiate(t, listRoot);
        if (levelBlockItem == null) return;
        levelBlockItem.Transform.LocalScale = Vector3.One;
        levelBlockItem.Transform.LocalPosition = new Vector3(0, -RowPitch * slot, 0);
        if (levelBlockItem.Transform.Find("BlockLabel")?.GameObject.GetComponent<UILabel>() is { } label)
            label.text = "LV" + frontLevel;
    }

    static void ShowRow(DrillUpgradeListItemController row, DrillPartsType kind, DrillRootData data, int prev)
    {
        row.Initilaize(kind, data);
        row.equipGroup?.SetActive(false);
        row.equipHint?.SetActive(false);
        bool owned = User.GetDrillLevel(kind, data.index) >= 1;
        if (!owned)
        {
            if (row.icon != null) row.icon.isGrey = true;
            row.upgradeButton?.GameObject.SetActive(false);
            row.buyButton?.GameObject.SetActive(false);
            row.lockIcon?.SetActive(true);
            if (row.bg != null) row.bg.color = LockedTint;
            if (prev >= data.frontLevel)
            {
                row.buyButton?.GameObject.SetActive(true);
                row.lockIcon?.SetActive(false);
                int s = data.openStoneType;
                if (row.stoneTypeLabel != null) row.stoneTypeLabel.text = StringDatabase.GetString(Common.StoneTextKey(s));
                if (row.buyValueLabel != null)
                {
                    row.buyValueLabel.text = FMUtil.ToShortString(data.openStoneCnt);
                    // Too few stones read in red; the tap still says how many are missing.
                    row.buyValueLabel.color = User.stoneCounts[s] >= FMUtil.GetShortValue(data.openStoneCnt) ? Color.White : EventBad;
                }
                if (row.buyStoneIcon != null) row.buyStoneIcon.spriteName = Common.StoneSpriteName(s);
                if (row.buyStoneIconBG != null) row.buyStoneIconBG.spriteName = Common.StoneSpriteName(s);
            }
            return;
        }
        bool fitted = User.GetEquipedDrillParts(kind, data.index);
        if (row.bg != null) row.bg.color = fitted ? FittedTint : OwnedTint;
        row.equipGroup?.SetActive(fitted);
        row.equipHint?.SetActive(!fitted);
        row.upgradeButton?.GameObject.SetActive(true);
        row.buyButton?.GameObject.SetActive(false);
        row.lockIcon?.SetActive(false);
        if (row.icon != null) row.icon.isGrey = false;
    }

    /// <summary>Re-reads the fitted parts, re-checks the drill-power missions and shows the total power.</summary>
    public void OnResetDrill(bool isResetObject, bool isResetAmp)
    {
        var igm = InGameManager._instance;
        igm?.OnResetDrill(isResetAmp);
        MissionManager.Instance.CheckSingleMissionData(MissionType.DrillPower);
        if (User.dailyMissionState < 1 && MissionManager.Instance.dailyMissionData?.type == DailyMissionType.DrillPower)
            MissionManager.Instance.CheckDailyData(DailyMissionType.DrillPower);
        float power = igm?.totalDrillPower ?? 0f;
        if (drillPowerLabel != null)
        {
            drillPowerLabel.text = ((ulong)Math.Max(0f, power)).ToString(CultureInfo.InvariantCulture);
        }
        var color = EventManager.Instance.SetEventMark(eventBG, GameEventRules.DrillPowerMask);
        if (drillPowerLabel != null) drillPowerLabel.color = color;
    }

    public void CloseButton()
    {
        GameObject.SetActive(false);
        InGameManager._instance?.AllCloseMenu();
    }

    public void SetTutorialBGTap(bool isSet) => tutorialBGTap?.SetActive(isSet);

    /// <summary>Shows or hides the item highlight with only <paramref name="type"/>'s own part lit (none for Size).</summary>
    public void SetTutorialBGItem(bool isSet, DrillPartsType type)
    {
        tutorialBGItem?.SetActive(isSet);
        tutorialBGItem_Base?.SetActive(type == DrillPartsType.Base);
        tutorialBGItem_Amp?.SetActive(type == DrillPartsType.Amp);
        tutorialBGItem_Screw?.SetActive(type == DrillPartsType.Screw);
    }

    /// <summary>While the tutorial runs: the first row's upgrade button is its button 2, the close button its button 3.</summary>
    void OfferTutorialButtons(bool force)
    {
        var gm = GameManager.Instance;
        if (!gm.isTutorial || (!force && gm.isAddTutorialEventButtonDrill)) return;
        gm.isAddTutorialEventButtonDrill = true;
        if (drillListItems.Count > 0 && drillListItems[0].upgradeButton is { } up) tutorialEventButtons[2] = up.GameObject;
        if ((Transform.Find("CloseButton") ?? Transform.Find("UpLayer/CloseButton")) is { } close) tutorialEventButtons[3] = close.GameObject;
        foreach (var (key, button) in tutorialEventButtons) TutorialController._instance?.AddEventButtonList(key, button);
    }

    static void SetSelected(GameObject? tab, bool on) => tab?.Transform.Find("Selected")?.GameObject.SetActive(on);

    // The rows of the tab shown before, kept hidden under a holder of their own until a list needs
    // them again: an open or a tab no longer builds its rows anew (LayOut and ShowRow set every part
    // of a row from its model and the record).
    readonly Stack<DrillUpgradeListItemController> spareRows = new();
    GameObject? spareHolder;

    void Park(DrillUpgradeListItemController row)
    {
        if (row.GameObject.IsDestroyed) return;
        if (spareHolder == null || spareHolder.IsDestroyed)
        {
            spareHolder = new GameObject("SpareRows");
            spareHolder.Transform.SetParent(Transform, false);
            spareHolder.SetActive(false);
        }
        row.Transform.SetParent(spareHolder.Transform, false);
        spareRows.Push(row);
    }

    DrillUpgradeListItemController? TakeSpare(Transform parent)
    {
        while (spareRows.TryPop(out var row))
        {
            if (row.GameObject.IsDestroyed) continue;
            row.Transform.SetParent(parent, false);
            return row;
        }
        return null;
    }

    /// <summary>Hides at once (so nothing lays it out or draws it) and destroys at the end of the frame.</summary>
    static void Discard(GameObject go)
    {
        go.SetActive(false);
        GameObject.Destroy(go);
    }
}
