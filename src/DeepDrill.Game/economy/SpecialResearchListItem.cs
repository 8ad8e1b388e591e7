using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One special research line, bought level by level with diamonds; each changes another rule
/// of the game (event and floor-event times, chest coins, fishing, offline earnings).
/// </summary>
public sealed class SpecialResearchListItem : ResearchListItem
{
    public UILabel? titleLabel, descLabel, priceValue;
    public SpecialResearchRateData? specialResearchRateData;

    public override int LockFloor => GameDataBase.GetInstance().showSpecialResearch;
    int Level => specialResearchRateData == null ? 0 : ResearchRules.Level(User.specialResearchLevel, specialResearchRateData.index);

    public void SetItem(SpecialResearchRateData data, ResearchController controller)
    {
        specialResearchRateData = data;
        mainController = controller;
        string index = data.index.ToString(CultureInfo.InvariantCulture);
        if (icon != null) icon.spriteName = ArtNames.ResearchIcon(data.index);
        if (titleLabel != null) titleLabel.text = StringDatabase.GetString("UI_SpecialResearchTitle_" + index);
        if (descLabel != null) descLabel.text = StringDatabase.GetString("UI_SpecialResearchDesc_" + index);
        ResetItem();
    }

    public override void ResetItem()
    {
        var data = specialResearchRateData;
        if (data == null) return;
        int level = Level;
        bool max = level >= data.maxLevel;
        ShowLevel(data.incRate, level, data.maxLevel,
            "LV " + level.ToString(CultureInfo.InvariantCulture) + " / " + data.maxLevel.ToString(CultureInfo.InvariantCulture), "MAX");
        if (priceValue != null) priceValue.text = max ? "-" : data.price.ToString(CultureInfo.InvariantCulture);
        // Too few diamonds dim the button; a tap opens the shop.
        ShowOpen(User.currentFloor >= LockFloor, max || User.dia >= (ulong)Math.Max(0, data.price));
    }

    protected override bool Buy(bool isPressKeep) => OnBuyButton(isPressKeep);

    /// <summary>One level for its price in diamonds; <paramref name="isPressKeep"/> is a held repeat. False when no repeat may follow.</summary>
    public bool OnBuyButton(bool isPressKeep)
    {
        var data = specialResearchRateData;
        if (data == null || User.currentFloor < LockFloor) return false;
        int level = Level;
        switch (ResearchRules.CheckSpecial(data, level, User.dia, isPressKeep, GameManager.Instance.isTutorial))
        {
            case ResearchRules.SpecialOutcome.OpenShop:
                InGameManager._instance?.OnShop();
                return false;
            case ResearchRules.SpecialOutcome.Nothing:
                return false;
        }
        User.UseDia((ulong)data.price, "BuySpecialResearch" + data.index.ToString(CultureInfo.InvariantCulture));
        User.specialResearchLevel[data.index] = level + 1;
        SoundManager.Instance.PlaySFX("std_upgrade_button", 0, false, 0);
        User.SaveData();
        ResearchController.PlayFlash(buyEffect);
        InGameManager._instance?.OnUpdateDiaGold();
        mainController?.ResetSpecialRows();
        return level + 1 < data.maxLevel;
    }
}
