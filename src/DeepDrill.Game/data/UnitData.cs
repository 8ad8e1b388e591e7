/*
 * Keeps one worker type's figures as a record that is grown in place. Read fills it from a table
 * row with ungrown values, then InitializeData brings it to a level, and RecalcUpgradeData adds
 * further levels. Both growth methods overwrite cost and outputs through UpgradeSteps, so the
 * starting figures are gone after the first step. totalMiningPerSec stays 0 until one of them sums
 * miningDatas.
 */
namespace DeepDrill.Game;

/// <summary>A worker type: what it costs, what it mines per second at its current level.</summary>
public class UnitData
{
    public int index;
    public int viewIndex;
    public int level;
    public ulong openGoldPrice;
    public ulong openDiaPrice;
    public ulong upgradeCost;
    public float upgradeRate;
    public float upgradeCostIncRate;
    public float[] miningDatas = new float[Common.MaxStoneCount];
    public int maxUpgradeLevel;
    public float totalMiningPerSec;

    internal static UnitData Read(DataRow row, int position)
    {
        // level is seeded with position + 1 and counts no growth steps until InitializeData
        // overwrites it.
        var u = new UnitData
        {
            level = position + 1,
            index = row.Int("Index"),
            viewIndex = row.Int("View"),
            openGoldPrice = row.TextU64("GoldPrice"),
            openDiaPrice = row.TextU64("DiaPrice"),
            upgradeCost = row.TextU64("Cost"),
            upgradeRate = row.Scaled("IncRate", 100000f),
            upgradeCostIncRate = row.Scaled("CostIncRate", 100000f),
            miningDatas = new float[Common.MaxStoneCount],
        };
        for (int i = 0; i < Common.MaxStoneCount; i++) u.miningDatas[i] = row.Scaled("Stone" + i, 100000f);
        u.maxUpgradeLevel = row.Int("MaxLevel");
        return u;
    }

    /// <summary>Brings a record fresh from the document to <paramref name="requstLevel"/> (once per load).</summary>
    public void InitializeData(int requstLevel)
    {
        level = requstLevel;
        totalMiningPerSec = 0f;
        // Starts at 1 because the figures as read belong to level 1: level 3 takes two steps,
        // level 1 or less takes none.
        for (int step = 1; step < requstLevel; step++)
        {
            // Each step truncates, so steps can't be merged: cost 15 at rate 0.1 goes to 16, then
            // 17.
            upgradeCost = UpgradeSteps.Price(upgradeCost, upgradeCostIncRate);
            for (int j = 0; j < Common.MaxStoneCount; j++) miningDatas[j] = UpgradeSteps.Value(miningDatas[j], upgradeRate);
        }
        float total = 0f;
        for (int j = 0; j < Common.MaxStoneCount; j++) total += miningDatas[j];
        totalMiningPerSec = total;
    }

    /// <summary>Raises the record by <paramref name="addLevel"/> levels.</summary>
    public void RecalcUpgradeData(int addLevel)
    {
        for (int step = 0; step < addLevel; step++)
        {
            // Restarts every step, so the stored total is the last step's; an addLevel of 0 keeps
            // the old one.
            float total = 0f;
            upgradeCost = UpgradeSteps.Price(upgradeCost, upgradeCostIncRate);
            for (int j = 0; j < Common.MaxStoneCount; j++)
            {
                miningDatas[j] = UpgradeSteps.Value(miningDatas[j], upgradeRate);
                total += miningDatas[j];
            }
            totalMiningPerSec = total;
        }
        level += addLevel;
    }
}
