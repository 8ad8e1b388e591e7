using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One drill part's row: its icon and level, the figures of its kind, and the one action the
/// part allows now (buy it with stones, upgrade it with coins, or nothing while locked).
/// Tapping an owned row fits the part.
/// </summary>
public sealed class DrillUpgradeListItemController : Behaviour
{
    public DrillPartsType drillPartsType;
    public DrillRootData? drillData;
    /// <summary>The figure panels, indexed by <see cref="DrillPartsType"/>; the row shows its kind's.</summary>
    public GameObject?[] drillPartsGroup = new GameObject?[(int)DrillPartsType.Size];
    public DrillUpgradeMenuController? menuController;
    public GameObject? equipGroup, eventBG, upgradeEffect, equipHint;

    public UISprite? icon, bg, buyStoneIcon, buyStoneIconBG;
    public UILabel? iconLevelLabel, nameLabel, coinLabel, upgradeLevelLabel, stoneTypeLabel, buyValueLabel;
    public UIButton? upgradeButton, buyButton, equipButton;
    public GameObject? lockIcon;
    /// <summary>Repeats the upgrade while its button is held (first after 1 s, then every 0.1 s).</summary>
    public HoldToRepeat? upgradeHold;

    static UserInfo User => Common.mainUserInfo;
    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);

    /// <summary>Whether a held upgrade is repeating now.</summary>
    public bool IsPressButton => upgradeHold?.IsRepeating ?? false;

    int Index => drillData?.index ?? 0;
    int StoredLevel => drillData == null ? 0 : User.GetDrillLevel(drillPartsType, Index);

    protected override void Awake()
    {
        if (upgradeHold != null) upgradeHold.purchase = () => OnUpgradeButton(upgradeHold.IsRepeating);
        buyButton?.onClick.Add(OnBuyButton);
        equipButton?.onClick.Add(OnEquipParts);
    }

    protected override void OnEnable() => upgradeEffect?.SetActive(false);

    /// <summary>The coin price of the next upgrade under the running drill-cost event, before short rounding.</summary>
    public ulong UpgradeCost()
    {
        if (drillData == null) return 0;
        float rate = menuController?.UpgradeRate() ?? EventManager.Instance.GetUpgradeDrillAddPerb();
        return PurchaseRules.EventAdjustedCost(drillData.cost, rate);
    }

    /// <summary>The coins the next upgrade takes: exactly what the button shows.</summary>
    public ulong UpgradePrice() => PurchaseRules.CoinCharge(UpgradeCost());

    /// <summary>Shows <paramref name="data"/>'s figures, price and level as they stand now.</summary>
    public void Initilaize(DrillPartsType type, DrillRootData data)
    {
        drillPartsType = type;
        drillData = data;
        eventBG?.SetActive(false);
        for (int k = 0; k < drillPartsGroup.Length; k++) drillPartsGroup[k]?.SetActive(k == (int)type);
        if (icon != null) icon.spriteName = Common.DrillPartSpriteName(type, data.index);
        if (nameLabel != null) nameLabel.text = PartName(type, data.index);
        ShowFigures(type, data);

        if (StoredLevel < data.maxUpgradeLevel)
        {
            if (upgradeButton != null) upgradeButton.IsEnabled = true;
            if (upgradeLevelLabel != null) upgradeLevelLabel.text = StringDatabase.GetString("UI_Upgrade");
            if (coinLabel != null)
            {
                coinLabel.text = FMUtil.ToShortString(UpgradeCost());
                coinLabel.color = EventManager.Instance.SetEventMark(eventBG, GameEventRules.DrillCostMask);
            }
            RefreshAffordability();
        }
        else
        {
            if (upgradeButton != null) upgradeButton.IsEnabled = false;
            AffordMark.Show(upgradeButton?.Transform, upgradeLevelLabel, false, 0, false, PlayFigures.CoinIncome());
            if (upgradeLevelLabel != null) upgradeLevelLabel.text = "MAX";
            if (coinLabel != null)
            {
                coinLabel.text = "-";
                coinLabel.color = Color.White;
            }
        }
        if (iconLevelLabel != null) iconLevelLabel.text = data.level > 0 ? "LV" + data.level : "";
    }

    /// <summary>
    /// A price the purse cannot pay dims the button (a tap still opens the shop) and says how long
    /// the wait is in place of its title.
    /// </summary>
    public void RefreshAffordability()
    {
        if (drillData == null || StoredLevel >= drillData.maxUpgradeLevel) return;
        ulong price = UpgradePrice();
        upgradeButton?.SetDefaultColor(User.coin >= price ? DrillUpgradeRowTemplate.UpgradeTint : DrillUpgradeMenuController.Unaffordable);
        AffordMark.Show(upgradeButton?.Transform, upgradeLevelLabel, true, price, false, PlayFigures.CoinIncome());
    }

    /// <summary>The row's name: the kind and the model's number, counted from 1.</summary>
    public static string PartName(DrillPartsType type, int index) => type switch
    {
        DrillPartsType.Base => StringDatabase.GetString("UI_DrillTabBase"),
        DrillPartsType.Amp => StringDatabase.GetString("UI_DrillTabAmp"),
        _ => StringDatabase.GetString("UI_DrillTabScrew"),
    } + " Mk." + (index + 1);

    void ShowFigures(DrillPartsType type, DrillRootData data)
    {
        var panel = drillPartsGroup[(int)type]?.Transform;
        if (panel == null) return;
        switch (data)
        {
            case DrillScrewData screw:
                SetText(panel, "PowerValue", screw.power.ToString(CultureInfo.InvariantCulture));
                break;
            case DrillAmpData amp:
                SetText(panel, "AmpValue", Percent(amp.addAmp));
                SetText(panel, "CoolTimeValue", Seconds(amp.coolTime));
                SetText(panel, "DurationValue", Seconds(amp.boostTime));
                break;
            case DrillBaseData b:
                SetText(panel, "AmpValue", Percent(b.amp));
                break;
        }
    }

    /// <summary>A fraction as a percentage with up to two decimals (0.25 reads 25%).</summary>
    public static string Percent(float fraction) => fraction.ToString("0.##%", CultureInfo.InvariantCulture);

    /// <summary>Seconds with up to one decimal ("9s", "1.5s").</summary>
    public static string Seconds(float seconds) => seconds.ToString("0.#s", CultureInfo.InvariantCulture);

    static void SetText(Transform panel, string name, string text)
    {
        if (panel.Find(name)?.GameObject.GetComponent<UILabel>() is { } label) label.text = text;
    }

    /// <summary>
    /// One upgrade with coins; <paramref name="isPressKeep"/> is a held repeat. A tap that the
    /// purse cannot pay opens the shop. True while another repeat may follow.
    /// </summary>
    public bool OnUpgradeButton(bool isPressKeep)
    {
        var data = drillData;
        if (data == null) return false;
        int stored = StoredLevel;
        if (stored < 1 || stored >= data.maxUpgradeLevel) return false;
        ulong price = UpgradePrice();
        var igm = InGameManager._instance;
        bool bought = User.coin >= price;
        if (!bought)
        {
            if (!isPressKeep) igm?.OnShop();
        }
        else
        {
            User.UseCoin(price, "UpgradeDrill" + data.index);
            data.RecalcUpgradeData(1);
            User.SetDrillLevel(drillPartsType, data.index, data.level);
            Initilaize(drillPartsType, data);
            menuController?.OnListUpdate();
            Sfx("std_upgrade_button");
            PlayUpgradeEffect();
        }
        menuController?.OnResetDrill(false, false);
        return bought && StoredLevel < data.maxUpgradeLevel;
    }

    /// <summary>Buys the model with stones, then fits it. Too few stones name the stone and how many are missing.</summary>
    public void OnBuyButton()
    {
        var data = drillData;
        // Only a model not owned yet can be bought: buying again would throw its levels away.
        if (data == null || StoredLevel >= 1) return;
        ulong need = FMUtil.GetShortValue(data.openStoneCnt);
        int s = data.openStoneType;
        ulong stock = User.stoneCounts[s];
        if (stock < need)
        {
            string text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_DrillUpgradeFailDesc"),
                StringDatabase.GetString(Common.StoneTextKey(s)), FMUtil.ToShortString(need - stock));
            DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_DialogTitleMessage"), text);
            return;
        }
        User.stoneCounts[s] -= need;
        data.InitializeData(1);
        User.SetDrillLevel(drillPartsType, data.index, 1);
        InGameManager._instance?.ForceTotalStoneUpdate();
        Sfx("std_buyUnitDrill");
        // Fitting rebuilds the tab, so the flash plays on the new row of this model.
        OnEquipParts();
        var row = menuController?.RowOf(data.index) ?? this;
        row.PlayUpgradeEffect();
    }

    /// <summary>Fits the model when owned; the sound only plays for a change, the drill is re-read always.</summary>
    public void OnEquipParts()
    {
        var data = drillData;
        if (data == null || StoredLevel < 1) return;
        if (!User.GetEquipedDrillParts(drillPartsType, data.index)) Sfx("std_parts_equip");
        User.SetEquipDrillParts(drillPartsType, data.index);
        Initilaize(drillPartsType, data);
        menuController?.RebuildOpenTab();
        menuController?.OnResetDrill(true, false);
    }

    public void OnStartUpgrade() => upgradeHold?.Press();

    public void OnEndUpgrade() => upgradeHold?.Release();

    public void PlayUpgradeEffect()
    {
        if (upgradeEffect == null) return;
        upgradeEffect.SetActive(false);
        upgradeEffect.SetActive(true);
        UIHelper.ResetForwardTweener(upgradeEffect, true);
    }
}
