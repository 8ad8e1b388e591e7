using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The worker menu: the five slots beside the shaft across the top and every worker kind
/// below. Workers are bought, upgraded and put to work by choosing one and then a slot;
/// locked slots are bought with coins. A worker stands in at most one slot.
/// </summary>
public sealed partial class UnitUpgradeMenuController : Behaviour
{
    public const string RowTemplatePath = "Prefabs/UI/UnitUpgradeListItem";
    /// <summary>Distance between two rows of the list.</summary>
    public const float RowPitch = 120f;
    /// <summary>Both worker-cost event kinds.</summary>
    public const int WorkerCostEvents = (int)(GameEventType.UpgradeUnitCost_UP | GameEventType.UpgradeUnitCost_DOWN);
    public static readonly Color EventGood = EventManager.GoodColor, EventBad = EventManager.BadColor;

    public GameObject? unitInfoDialog;
    public GameObject?[] upUnitSlots = new GameObject?[Common.MaxUnitSlotCount];
    public List<UnitUpgradeListItemController> unitLists = [];
    /// <summary>−1: nothing chosen; while choosing a slot: the chosen row's position; with the detail view open: the shown worker's index.</summary>
    public int selectedUnitIndex = -1;
    public UIScrollView? unitScrollView;
    public UIGrid? grid;
    public bool isChangeUnitSlot;
    public GameObject? eventBG;
    public UILabel? eventRateLabel;
    public int unitInfoDialogUnitIndex = -1;
    public bool isUpgradeEvent;
    public GameObject? closeButton;
    /// <summary>"Tap a slot": shown while a chosen worker waits for its slot.</summary>
    public GameObject? slotHint;
    /// <summary>The buttons the tutorial points at, by its step number.</summary>
    public readonly Dictionary<int, GameObject> tutorialButtons = [];
    /// <summary>Where the worker-cost rate comes from: the running game event.</summary>
    public Func<float> unitRate = () => EventManager.Instance.GetUpgradeUnitAddPerb();
    public float refreshTime;

    static UserInfo User => Common.mainUserInfo;
    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);

    public float UnitRate() => unitRate();

    /// <summary>Green for a discount, red for a surcharge, white when no event runs.</summary>
    public static Color EventMarkColor(float rate) => rate < 0 ? EventGood : rate > 0 ? EventBad : Color.White;

    protected override void OnEnable()
    {
        OnOpenUnitDialog();
        refreshTime = 1f;
    }

    protected override void Update()
    {
        bool running = UnitRate() != 0;
        if (running != isUpgradeEvent)
        {
            isUpgradeEvent = running;
            ResetEventUI();
            if (unitInfoDialog is { ActiveSelf: true } && GameDataBase.GetInstance().GetUnitData(unitInfoDialogUnitIndex) is { } shown)
                FillDetail(shown);
        }
        // Coins also arrive from chests while the menu is open.
        refreshTime -= Time.DeltaTime;
        if (refreshTime >= 0) return;
        refreshTime = 1f;
        foreach (var row in unitLists) row.RefreshAffordability();
        if (unitInfoDialog is { ActiveSelf: true } && GameDataBase.GetInstance().GetUnitData(unitInfoDialogUnitIndex) is { } shownUnit)
            ShowDetailAffordability(shownUnit);
    }

    /// <summary>Shows the slots and the rows as the record has them (the rows are built at the first open).</summary>
    public void OnOpenUnitDialog()
    {
        var data = GameDataBase.GetInstance();
        var units = data.GetUnitDatabases();
        unitScrollView?.ResetPosition();
        // The rows of the last open are shown afresh: building them anew at every open made a
        // frame of over 30 ms and half a megabyte of garbage.
        if (RowsShow(units))
            foreach (var row in unitLists) row.SetUnitData(row.unitData!);
        else BuildRows(units);
        unitScrollView?.ResetPosition();

        selectedUnitIndex = -1;
        for (int j = 0; j < Common.MaxUnitSlotCount; j++) ShowSlot(j);
        UnRequestEuqipUnit();
        unitInfoDialog?.SetActive(false);
        isUpgradeEvent = UnitRate() != 0;
        ResetEventUI();
        RegisterTutorialButtons();
    }

    // Whether the kept rows are still one per worker kind, in the table's order.
    bool RowsShow(IReadOnlyList<UnitData> units)
    {
        if (unitLists.Count != units.Count) return false;
        for (int i = 0; i < units.Count; i++)
            if (unitLists[i].GameObject.IsDestroyed || !ReferenceEquals(unitLists[i].unitData, units[i])) return false;
        return true;
    }

    void BuildRows(IReadOnlyList<UnitData> units)
    {
        foreach (var row in unitLists) GameObject.DestroyImmediate(row.GameObject);
        unitLists.Clear();
        var template = Resources.Load<GameObject>(RowTemplatePath);
        var parent = grid?.Transform ?? Transform;
        for (int i = 0; i < units.Count && template != null; i++)
        {
            var go = GameObject.Instantiate(template, parent);
            go.name = i.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = new System.Numerics.Vector3(0, -RowPitch * i, 0);
            var row = go.GetComponent<UnitUpgradeListItemController>();
            if (row == null) break;
            row.menuController = this;
            row.SetUnitData(units[i]);
            unitLists.Add(row);
        }
    }

    void ShowSlot(int j)
    {
        int held = User.unitIndexInSlots[j];
        if (held == Common.SlotLocked) LockUnitSlot(j, GameDataBase.GetInstance().GetSlotPrice(j));
        else if (held < 0 || GameDataBase.GetInstance().GetUnitData(held) is not { } unit) LockUnitSlot(j, 0);
        else SetUnitSlot(j, unit);
        Child(j, "SelectedLine")?.SetActive(false);
    }

    void RegisterTutorialButtons()
    {
        var game = GameManager.Instance;
        if (!game.isTutorial || game.isAddTutorialEventButtonUnit) return;
        game.isAddTutorialEventButtonUnit = true;
        tutorialButtons.Clear();
        if (unitLists.Count > 0 && unitLists[0].equipButton is { } equip) tutorialButtons[5] = equip.GameObject;
        if (upUnitSlots[0] is { } slot) tutorialButtons[6] = slot;
        if (unitLists.Count > 0 && unitLists[0].upgradeButton is { } upgrade) tutorialButtons[7] = upgrade.GameObject;
        if (closeButton != null) tutorialButtons[8] = closeButton;
        foreach (var (key, button) in tutorialButtons) TutorialController._instance?.AddEventButtonList(key, button);
    }

    GameObject? Child(int slot, string path) => upUnitSlots[slot]?.Transform.Find(path)?.GameObject;

    /// <summary>A slot without a worker: the lock and its price when <paramref name="openCost"/> ≠ 0, else nothing.</summary>
    public void LockUnitSlot(int slotIndex, ulong openCost)
    {
        Child(slotIndex, "SelectedLine")?.SetActive(false);
        Child(slotIndex, "UnitIcon")?.SetActive(false);
        if (Child(slotIndex, "Lock/CoinLabel")?.GetComponent<UILabel>() is { } price) price.text = FMUtil.ToShortString(openCost);
        Child(slotIndex, "Lock")?.SetActive(openCost != 0);
    }

    /// <summary>Puts <paramref name="unitData"/> into slot <paramref name="slotIndex"/>, on screen and in the record.</summary>
    public void SetUnitSlot(int slotIndex, UnitData unitData)
    {
        var icon = Child(slotIndex, "UnitIcon");
        icon?.SetActive(true);
        if (icon?.GetComponent<UISprite>() is { } sprite) sprite.spriteName = Common.WorkerSpriteName(unitData.index);
        if (Child(slotIndex, "UnitIcon/Level")?.GetComponent<UILabel>() is { } level) level.text = "LV" + unitData.level;
        Child(slotIndex, "SelectedLine")?.SetActive(false);
        Child(slotIndex, "Lock")?.SetActive(false);
        User.SetEquipUnit(slotIndex, unitData.index);
        RowOf(unitData.index)?.SetUnitData(unitData);
    }

    public UnitUpgradeListItemController? RowOf(int unitIndex) => unitLists.Find(r => r.unitData?.index == unitIndex);

    static int SlotNumber(GameObject? slot) =>
        slot != null && int.TryParse(slot.name, NumberStyles.None, CultureInfo.InvariantCulture, out int j) && j < Common.MaxUnitSlotCount ? j : -1;

    /// <summary>A tap on a slot: buy it when locked, place the chosen worker, or show the worker standing there.</summary>
    public void OnSelectedUnitSlot(GameObject selectedObject)
    {
        int j = SlotNumber(selectedObject);
        if (j < 0) return;
        int held = User.unitIndexInSlots[j];
        if (held == Common.SlotLocked)
        {
            Sfx("sys_button");
            DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
                StringDatabase.GetString("UI_BuyItemDesc"), () => BuyUnitSlot(j), null, depth: 1003);
            return;
        }
        if (isChangeUnitSlot)
        {
            PlaceChosenWorker(j);
            return;
        }
        selectedUnitIndex = held;
        if (held >= 0 && GameDataBase.GetInstance().GetUnitData(held) is { } unit) OnOpenUnitDetail(unit);
    }

    /// <summary>The info button of a slot: the detail view of the worker there (not while choosing, not on an empty slot).</summary>
    public void OnSelectSlotUnitDetail(GameObject selectedObject)
    {
        if (isChangeUnitSlot) return;
        var slot = selectedObject.name == "InfoButton" ? selectedObject.Transform.Parent?.Parent?.GameObject : selectedObject;
        int j = SlotNumber(slot);
        if (j < 0) return;
        int held = User.unitIndexInSlots[j];
        if (held < 0 || GameDataBase.GetInstance().GetUnitData(held) is not { } unit) return;
        selectedUnitIndex = held;
        OnOpenUnitDetail(unit);
    }

    /// <summary>Pays the slot's price (its short value) and opens it empty; too few coins open the shop.</summary>
    public void BuyUnitSlot(int j)
    {
        if (User.unitIndexInSlots[j] != Common.SlotLocked) return;
        var igm = InGameManager._instance;
        ulong p = PurchaseRules.CoinCharge(GameDataBase.GetInstance().GetSlotPrice(j));
        if (User.coin < p)
        {
            igm?.OnShop();
            return;
        }
        User.UseCoin(p, "OpenSlot_" + j);
        User.OpenUnitSlot(j);
        LockUnitSlot(j, 0);
        MissionManager.Instance.CheckSingleMissionData(MissionType.MinerSlot);
        Sfx("std_buyUnitDrill");
        foreach (var row in unitLists) row.RefreshAffordability();
    }

    /// <summary>Chooses a worker to place: the open slots light up until one is picked.</summary>
    public void RequestEuqipUnit(int unitIndex)
    {
        int position = unitLists.FindIndex(r => r.unitData?.index == unitIndex);
        // Only a worker the player owns may be sent to work.
        if (position < 0 || User.GetUnitLevel(unitIndex) <= 0) return;
        selectedUnitIndex = position;
        unitInfoDialog?.SetActive(false);
        for (int j = 0; j < Common.MaxUnitSlotCount; j++)
        {
            var line = Child(j, "SelectedLine");
            bool open = User.unitIndexInSlots[j] != Common.SlotLocked;
            line?.SetActive(open);
            if (open) UIHelper.ResetForwardTweener(line, true);
        }
        isChangeUnitSlot = true;
        slotHint?.SetActive(true);
        SetInfoButtons(false);
    }

    /// <summary>Leaves slot choosing.</summary>
    public void UnRequestEuqipUnit()
    {
        for (int j = 0; j < Common.MaxUnitSlotCount; j++) Child(j, "SelectedLine")?.SetActive(false);
        isChangeUnitSlot = false;
        slotHint?.SetActive(false);
        SetInfoButtons(true);
    }

    void SetInfoButtons(bool on)
    {
        for (int j = 0; j < Common.MaxUnitSlotCount; j++)
            if (Child(j, "UnitIcon/InfoButton")?.GetComponent<UIBoxCollider>() is { } box) box.Enabled = on;
    }

    /// <summary>Puts the chosen worker into open slot <paramref name="j"/>; it leaves any other slot, and the one there leaves.</summary>
    void PlaceChosenWorker(int j)
    {
        if (selectedUnitIndex < 0 || selectedUnitIndex >= unitLists.Count || unitLists[selectedUnitIndex].unitData is not { } chosen) return;
        int before = User.unitIndexInSlots[j];
        if (before >= 0) RowOf(before)?.OnRequestUnEquipUnit();
        for (int s = 0; s < Common.MaxUnitSlotCount; s++)
        {
            if (User.unitIndexInSlots[s] != chosen.index) continue;
            LockUnitSlot(s, 0);
            User.SetEquipUnit(s, Common.SlotEmpty);
        }
        SetUnitSlot(j, chosen);
        UnRequestEuqipUnit();
        InGameManager._instance?.OnResetUnits(true);
        selectedUnitIndex = -1;
        Sfx("sys_button");
    }

    /// <summary>Toggles the chosen row between <paramref name="index"/> and nothing, and leaves slot choosing.</summary>
    public void SelectedListItem(int index)
    {
        selectedUnitIndex = selectedUnitIndex == index ? -1 : index;
        UnRequestEuqipUnit();
    }

    public void UnSelectedListItem() => selectedUnitIndex = -1;

    /// <summary>After an upgrade: the level on every slot holding the worker, and the open detail view.</summary>
    public void ResetUpSlot(UnitData unitData)
    {
        for (int j = 0; j < Common.MaxUnitSlotCount; j++)
        {
            if (User.unitIndexInSlots[j] != unitData.index) continue;
            if (Child(j, "UnitIcon/Level")?.GetComponent<UILabel>() is { } level) level.text = "LV" + unitData.level;
        }
        if (unitInfoDialog is { ActiveSelf: true } && unitInfoDialogUnitIndex == unitData.index) FillDetail(unitData);
    }

    /// <summary>The worker-cost badge: shown with its rate while such an event runs.</summary>
    public void ResetEventUI()
    {
        float r = UnitRate();
        var color = EventManager.Instance.SetEventMark(eventBG, GameEventRules.UnitCostMask);
        if (eventRateLabel == null || r == 0) return;
        eventRateLabel.text = (r > 0 ? "+" : "-") + MathF.Round(MathF.Abs(r) * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        eventRateLabel.color = color;
    }

    public void CloseButton()
    {
        foreach (var row in unitLists) row.OnEndUpgrade();
        GameObject.SetActive(false);
        InGameManager._instance?.AllCloseMenu();
    }
}
