using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One worker kind in the worker menu: its picture, level and output, and the one action the
/// player has for it — buy it (coins or diamonds), or upgrade it with coins (held to repeat)
/// and send it to a slot.
/// </summary>
public sealed class UnitUpgradeListItemController : Behaviour
{
    public static readonly Color BgNotOwned = Color.FromRgb(0x656565);
    public static readonly Color BgOwned = new(0x00 / 255f, 0x5f / 255f, 0x80 / 255f, 0xb2 / 255f);
    public static readonly Color BgInSlot = Color.FromRgb(0x00e9ff);
    public static readonly Color EquipOff = Color.FromRgb(0x8e8e8e);
    public static readonly Color EquipOn = Color.FromRgb(0x00f4ff);
    /// <summary>Face tint of a purchase button the balance cannot pay (it still takes the tap: that opens the shop).</summary>
    public static readonly Color Unaffordable = Color.FromRgb(0x7a7a7a);

    public UnitData? unitData;
    public UISprite? unitIcon;
    public UILabel? nameLabel, miningTotalValue, unitDesc, currentLevel, currentUpgradeCost, priceLabel;
    public GameObject? upgradeEffect, coinSprite, diaSprite;
    public UnitUpgradeMenuController? menuController;
    public UIButton? upgradeButton, buyButton, equipButton, infoButton;
    public UISprite? bg, equipBackground;
    /// <summary>Face colours of the two purchase buttons when they can be paid.</summary>
    public Color upgradeFace = Color.White, buyFace = Color.White;
    /// <summary>The upgrade button's repeat while held (first after 1 s, then every 0.1 s).</summary>
    public HoldToRepeat? upgradeHold;
    /// <summary>Whether a worker-cost event ran at the last look.</summary>
    public bool isUpgradeEvent;

    static UserInfo User => Common.mainUserInfo;
    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);

    public bool IsPressButton => upgradeHold?.IsRepeating ?? false;
    public bool IsOwned => unitData != null && User.GetUnitLevel(unitData.index) > 0;
    public bool IsMaxLevel => unitData != null && User.GetUnitLevel(unitData.index) >= unitData.maxUpgradeLevel;
    public bool IsDiaWorker => unitData is { openDiaPrice: not 0 };

    float Rate => menuController?.UnitRate() ?? EventManager.Instance.GetUpgradeUnitAddPerb();

    /// <summary>The next level's price under the running worker-cost event.</summary>
    public ulong UpgradeCost => unitData == null ? 0 : PurchaseRules.EventAdjustedCost(unitData.upgradeCost, Rate);

    /// <summary>The price of the worker itself and whether it is paid in diamonds.</summary>
    public ulong BuyPrice => unitData == null ? 0 : PurchaseRules.CoinCharge(IsDiaWorker ? unitData.openDiaPrice : unitData.openGoldPrice);

    protected override void Awake()
    {
        buyButton?.onClick.Add(OnBuyUnitButton);
        equipButton?.onClick.Add(OnRequestEquipUnit);
        infoButton?.onClick.Add(OnUnitInfoDialog);
        // Wired here, not in the template: a copied delegate would still buy for the template.
        // The press is the tap (an unpaid one opens the shop); the repeats only stop.
        var hold = upgradeHold;
        if (hold != null) hold.purchase = () => OnUpgradeButton(hold.IsRepeating);
    }

    protected override void OnEnable() => upgradeEffect?.SetActive(false);

    protected override void Update()
    {
        bool running = Rate != 0;
        if (running == isUpgradeEvent) return;
        isUpgradeEvent = running;
        if (unitData != null) SetUnitData(unitData);
        menuController?.ResetEventUI();
    }

    /// <summary>Shows the worker as the record has it now.</summary>
    public void SetUnitData(UnitData data)
    {
        unitData = data;
        int i = data.index;
        bool owned = IsOwned;
        isUpgradeEvent = Rate != 0;
        if (unitIcon != null)
        {
            unitIcon.spriteName = Common.WorkerSpriteName(i);
            unitIcon.isGrey = !owned;
        }
        var level = unitIcon?.Transform.Find("Level")?.GameObject;
        if (level?.GetComponent<UILabel>() is { } levelLabel) levelLabel.text = "LV" + data.level;
        level?.SetActive(owned);
        if (nameLabel != null) nameLabel.text = StringDatabase.GetString("UI_UNIT" + i + "_NAME");
        if (miningTotalValue != null) miningTotalValue.text = data.totalMiningPerSec.ToString("0.###", CultureInfo.InvariantCulture) + " /s";
        if (unitDesc != null) unitDesc.text = StringDatabase.GetString("UI_UNIT" + i + "_DESC");

        if (equipButton != null) equipButton.IsEnabled = owned;
        if (equipBackground != null) equipBackground.color = owned ? EquipOn : EquipOff;
        upgradeButton?.GameObject.SetActive(owned);
        buyButton?.GameObject.SetActive(!owned);
        if (bg != null) bg.color = owned ? BgOwned : BgNotOwned;
        if (!owned) ShowBuyPrice(data);
        else ShowUpgradePrice();

        var slot = unitIcon?.Transform.Find("Slot")?.GameObject;
        slot?.SetActive(false);
        var slots = User.unitIndexInSlots;
        for (int s = 0; s < slots.Length; s++)
        {
            if (slots[s] != i) continue;
            if (slot?.GetComponent<UILabel>() is { } slotLabel) slotLabel.text = "SLOT " + (s + 1);
            slot?.SetActive(true);
            if (bg != null) bg.color = BgInSlot;
        }
        RefreshAffordability();
    }

    void ShowBuyPrice(UnitData data)
    {
        bool dia = IsDiaWorker;
        if (priceLabel != null) priceLabel.text = FMUtil.ToShortString(dia ? data.openDiaPrice : data.openGoldPrice);
        coinSprite?.SetActive(!dia);
        diaSprite?.SetActive(dia);
    }

    void ShowUpgradePrice()
    {
        bool max = IsMaxLevel;
        if (upgradeButton != null) upgradeButton.IsEnabled = !max;
        if (max)
        {
            if (currentLevel != null) currentLevel.text = "MAX";
            if (currentUpgradeCost != null)
            {
                currentUpgradeCost.text = "-";
                currentUpgradeCost.color = Color.White;
            }
            return;
        }
        if (currentLevel != null) currentLevel.text = StringDatabase.GetString("UI_Upgrade");
        if (currentUpgradeCost != null)
        {
            currentUpgradeCost.text = FMUtil.ToShortString(UpgradeCost);
            currentUpgradeCost.color = EventManager.Instance.SetEventMark(null, GameEventRules.UnitCostMask);
        }
    }

    /// <summary>Dims the purchase button the balance cannot pay.</summary>
    public void RefreshAffordability()
    {
        if (unitData == null) return;
        if (buyButton != null && !IsOwned)
        {
            bool can = (IsDiaWorker ? User.dia : User.coin) >= BuyPrice;
            buyButton.SetDefaultColor(can ? buyFace : buyFace * Unaffordable);
        }
        if (upgradeButton != null && IsOwned && !IsMaxLevel)
        {
            bool can = User.coin >= PurchaseRules.CoinCharge(UpgradeCost);
            upgradeButton.SetDefaultColor(can ? upgradeFace : upgradeFace * Unaffordable);
        }
        // Tint alone is not enough: the wait or the shortfall in words on the button too.
        AffordMark.Show(buyButton?.Transform, buyButton?.Transform.Find("Title")?.GameObject.GetComponent<UILabel>(), !IsOwned, BuyPrice, IsDiaWorker, PlayFigures.CoinIncome());
        AffordMark.Show(upgradeButton?.Transform, currentLevel, IsOwned && !IsMaxLevel, PurchaseRules.CoinCharge(UpgradeCost), false, PlayFigures.CoinIncome());
    }

    /// <summary>The equip button: choose this worker, then a slot.</summary>
    public void OnRequestEquipUnit()
    {
        if (unitData != null) menuController?.RequestEuqipUnit(unitData.index);
    }

    /// <summary>The worker left its slot: its row stops saying so.</summary>
    public void OnRequestUnEquipUnit()
    {
        unitIcon?.Transform.Find("Slot")?.GameObject.SetActive(false);
        if (bg != null) bg.color = BgOwned;
    }

    public void OnUnitInfoDialog()
    {
        if (unitData != null) menuController?.OnOpenUnitDetail(unitData);
    }

    /// <summary>Buys the worker with the currency the data names; a price the balance cannot pay opens the shop.</summary>
    public void OnBuyUnitButton()
    {
        var u = unitData;
        if (u == null || IsOwned) return;
        var igm = InGameManager._instance;
        bool dia = IsDiaWorker;
        ulong p = BuyPrice;
        if ((dia ? User.dia : User.coin) < p) igm?.OnShop();
        else
        {
            if (dia) User.UseDia(p, "BuyUnit_" + u.index);
            else User.UseCoin(p, "BuyUnit_" + u.index);
            User.SetUnitLevel(u.index, 1);
            u.InitializeData(1);
            MissionManager.Instance.CheckSingleMissionData(MissionType.MinerCount);
            Sfx("std_buyUnitDrill");
            // Diamonds are real money: the worker they bought must survive a crash.
            if (dia) User.SaveData();
            PlayUpgradeEffect();
        }
        SetUnitData(u);
    }

    /// <summary>
    /// Buys one level. A tap the coins cannot pay opens the shop; a held repeat
    /// (<paramref name="isPressKeep"/>) only stops. True while another repeat may follow.
    /// </summary>
    public bool OnUpgradeButton(bool isPressKeep)
    {
        var u = unitData;
        if (u == null || !IsOwned || IsMaxLevel) return false;
        var igm = InGameManager._instance;
        ulong q = PurchaseRules.CoinCharge(UpgradeCost);
        bool bought = User.coin >= q;
        if (!bought)
        {
            if (!isPressKeep) igm?.OnShop();
        }
        else
        {
            User.UseCoin(q, "UpgradeUnit" + u.index);
            u.RecalcUpgradeData(1);
            User.SetUnitLevel(u.index, u.level);
            menuController?.ResetUpSlot(u);
            igm?.OnResetUnits(true);
            User.missionUnitUpgrade += 1;
            MissionManager.Instance.CheckSingleMissionData(MissionType.UnitUpgrade);
            MissionManager.Instance.CountDownDaily(DailyMissionType.UnitUpgrade, 1);
            Sfx("std_upgrade_button");
            PlayUpgradeEffect();
        }
        SetUnitData(u);
        return bought && !IsMaxLevel;
    }

    public void OnStartUpgrade() => upgradeHold?.Press();

    public void OnEndUpgrade() => upgradeHold?.Release();

    void PlayUpgradeEffect()
    {
        if (upgradeEffect == null) return;
        upgradeEffect.SetActive(false);
        upgradeEffect.SetActive(true);
        UIHelper.ResetForwardTweener(upgradeEffect, true);
    }
}
