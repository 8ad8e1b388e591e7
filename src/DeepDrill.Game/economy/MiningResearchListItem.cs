using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// One mining research line: a stone whose output rises by its percent per level. A level
/// costs one research point; the line opens at its floor.
/// </summary>
public sealed class MiningResearchListItem : ResearchListItem
{
    public UILabel? stoneNameLabel;
    /// <summary>The grade rings behind the icon, indexed by <see cref="StoneType"/>.</summary>
    public GameObject?[] iconType = new GameObject?[(int)StoneType.Size];
    public MiningResearchRateData? miningResearchRateData;
    public StoneData? stoneData;

    public override int LockFloor => miningResearchRateData?.floorLevel ?? 0;
    int Level => miningResearchRateData == null ? 0 : ResearchRules.Level(User.miningResearchLevel, miningResearchRateData.index);

    public void SetItem(MiningResearchRateData data, ResearchController controller)
    {
        miningResearchRateData = data;
        mainController = controller;
        stoneData = GameDataBase.GetInstance().stoneDatabase.Find(s => s.index == data.stoneIndex);
        if (icon != null) icon.spriteName = Common.StoneSpriteName(data.stoneIndex);
        if (stoneNameLabel != null) stoneNameLabel.text = StringDatabase.GetString(Common.StoneTextKey(data.stoneIndex));
        int grade = stoneData == null ? -1 : (int)stoneData.stoneType;
        for (int g = 0; g < iconType.Length; g++) iconType[g]?.SetActive(g == grade);
        ResetItem();
    }

    public override void ResetItem()
    {
        var data = miningResearchRateData;
        if (data == null) return;
        int level = Level;
        ShowLevel(data.incRate, level, data.maxLevel, "LV " + level.ToString(CultureInfo.InvariantCulture), "-");
        // Without a point to spend the button dims; a tap then does nothing.
        ShowOpen(User.currentFloor >= data.floorLevel, level >= data.maxLevel || User.miningResearchPoint > 0);
    }

    protected override bool Buy(bool isPressKeep) => OnBuyButton();

    /// <summary>One level for one point; false when no repeat may follow.</summary>
    public bool OnBuyButton()
    {
        var data = miningResearchRateData;
        if (data == null) return false;
        int level = Level;
        if (!ResearchRules.CanBuyMining(data, level, User.miningResearchPoint, User.currentFloor, GameManager.Instance.isTutorial)) return false;
        User.miningResearchPoint -= 1;
        User.miningResearchLevel[data.index] = level + 1;
        mainController?.SetMiningResearchPoint();
        SoundManager.Instance.PlaySFX("std_upgrade_button", 0, false, 0);
        ResearchController.PlayFlash(buyEffect);
        mainController?.ResetMiningRows();
        InGameManager._instance?.OnResetUnits(true);
        return level + 1 < data.maxLevel && User.miningResearchPoint > 0;
    }
}
