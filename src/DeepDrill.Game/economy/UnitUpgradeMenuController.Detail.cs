using System.Globalization;

namespace DeepDrill.Game;

// The worker detail view: one worker's full figures, with the row's buy, upgrade and use actions.
public sealed partial class UnitUpgradeMenuController
{
    static readonly Color NotMined = Color.White.WithAlpha(0.4f);

    T? Detail<T>(string path) where T : Component => unitInfoDialog?.Transform.Find(path)?.GameObject.GetComponent<T>();

    GameObject? DetailObject(string path) => unitInfoDialog?.Transform.Find(path)?.GameObject;

    UnitUpgradeListItemController? ShownRow => RowOf(unitInfoDialogUnitIndex);

    /// <summary>Opens the detail view of <paramref name="unitData"/> (and leaves slot choosing).</summary>
    public void OnOpenUnitDetail(UnitData unitData)
    {
        UnRequestEuqipUnit();
        unitInfoDialogUnitIndex = unitData.index;
        FillDetail(unitData);
        selectedUnitIndex = unitData.index;
        unitInfoDialog?.SetActive(true);
        Sfx("std_open_menu");
    }

    /// <summary>Writes the worker's figures into the view, the price as its row shows it.</summary>
    public void FillDetail(UnitData unitData)
    {
        if (unitInfoDialog == null) return;
        int i = unitData.index;
        bool owned = User.GetUnitLevel(i) > 0;
        if (Detail<UISprite>("Icon") is { } icon)
        {
            icon.spriteName = Common.WorkerSpriteName(i);
            icon.isGrey = !owned;
        }
        if (Detail<UILabel>("Name") is { } name) name.text = StringDatabase.GetString("UI_UNIT" + i + "_NAME");
        if (Detail<UILabel>("Name/Level") is { } level) level.text = "LV" + unitData.level;
        if (Detail<UILabel>("TotalMiningValue") is { } total) total.text = unitData.totalMiningPerSec.ToString("0.###", CultureInfo.InvariantCulture);
        if (Detail<UILabel>("DescLabel") is { } desc) desc.text = StringDatabase.GetString("UI_UNIT" + i + "_DESC");
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            bool mines = unitData.miningDatas[s] > 0;
            if (Detail<UILabel>("AbilityGroup/" + s + "/Value") is { } value)
            {
                value.text = unitData.miningDatas[s].ToString("0.#####", CultureInfo.InvariantCulture);
                value.color = mines ? Color.White : NotMined;
            }
            // Stones the worker does not mine step back.
            if (Detail<UISprite>("AbilityGroup/" + s + "/Stone") is { } stone) stone.isGrey = !mines;
        }

        DetailObject("ButtonAnchor/Grid/OnUpgradeButton")?.SetActive(owned);
        DetailObject("ButtonAnchor/Grid/UseButton")?.SetActive(owned);
        DetailObject("ButtonAnchor/Grid/BuyButton")?.SetActive(!owned);
        Detail<UIGrid>("ButtonAnchor/Grid")?.Reposition();

        bool max = unitData.level >= unitData.maxUpgradeLevel;
        if (Detail<UIButton>("ButtonAnchor/Grid/OnUpgradeButton") is { } upgrade) upgrade.IsEnabled = !max;
        if (Detail<UILabel>("ButtonAnchor/Grid/OnUpgradeButton/CoinLabel") is { } cost)
        {
            float r = UnitRate();
            cost.text = max ? "-" : FMUtil.ToShortString(PurchaseRules.EventAdjustedCost(unitData.upgradeCost, r));
            cost.color = max ? Color.White : EventManager.Instance.SetEventMark(null, GameEventRules.UnitCostMask);
        }
        if (!owned && Detail<UILabel>("ButtonAnchor/Grid/BuyButton/PriceLabel") is { } price)
        {
            bool dia = unitData.openDiaPrice != 0;
            price.text = FMUtil.ToShortString(dia ? unitData.openDiaPrice : unitData.openGoldPrice);
            DetailObject("ButtonAnchor/Grid/BuyButton/PriceLabel/CoinSprite")?.SetActive(!dia);
            DetailObject("ButtonAnchor/Grid/BuyButton/PriceLabel/DiaSprite")?.SetActive(dia);
        }
        ShowDetailAffordability(unitData);
    }

    /// <summary>The view's prices the purse cannot pay say the wait or the shortfall, as the rows do.</summary>
    public void ShowDetailAffordability(UnitData unitData)
    {
        bool owned = User.GetUnitLevel(unitData.index) > 0, dia = unitData.openDiaPrice != 0;
        var upgrade = DetailObject("ButtonAnchor/Grid/OnUpgradeButton")?.Transform;
        AffordMark.Show(upgrade, upgrade?.Find("Title")?.GameObject.GetComponent<UILabel>(),
            owned && unitData.level < unitData.maxUpgradeLevel,
            PurchaseRules.CoinCharge(PurchaseRules.EventAdjustedCost(unitData.upgradeCost, UnitRate())), false, PlayFigures.CoinIncome());
        var buy = DetailObject("ButtonAnchor/Grid/BuyButton")?.Transform;
        AffordMark.Show(buy, buy?.Find("Title")?.GameObject.GetComponent<UILabel>(), !owned,
            PurchaseRules.CoinCharge(dia ? unitData.openDiaPrice : unitData.openGoldPrice), dia, PlayFigures.CoinIncome());
    }

    /// <summary>The view's use button: choose the shown worker for a slot.</summary>
    public void OnInfoDialogEquipUnit() => RequestEuqipUnit(unitInfoDialogUnitIndex);

    /// <summary>The view's upgrade tap goes through the shown worker's row.</summary>
    public void OnUpgradeUnit() => ShownRow?.OnUpgradeButton(false);

    /// <summary>Holding the view's upgrade button repeats the row's upgrade.</summary>
    public void OnStartUpgrade() => ShownRow?.OnStartUpgrade();

    public void OnEndUpgrade() => ShownRow?.OnEndUpgrade();

    /// <summary>The view's buy button buys through the shown worker's row, then refills the view.</summary>
    public void OnBuyUnit()
    {
        var row = ShownRow;
        if (row?.unitData == null) return;
        row.OnBuyUnitButton();
        FillDetail(row.unitData);
    }
}

/// <summary>Closes the worker detail view.</summary>
public sealed class UnitInfoDialogController : Behaviour
{
    public UnitUpgradeMenuController? menuController;

    public void CloseButton()
    {
        Hide();
        SoundManager.Instance.PlaySFX("sys_back_button", 0, false, 0);
    }

    /// <summary>Closes the view without a sound (the back key plays its own).</summary>
    public void Hide()
    {
        menuController?.OnEndUpgrade();
        GameObject.SetActive(false);
        if (menuController != null) menuController.selectedUnitIndex = -1;
    }

    protected override void OnDisable() => menuController?.OnEndUpgrade();
}
