namespace DeepDrill.Game;

// Mining rates, the once-a-second mining tick, the storage and the base coin value.
public sealed partial class InGameManager
{
    /// <summary>Slots holding a worker (skips empty and unopened slots), in slot order.</summary>
    public IEnumerable<UnitData> WorkingUnits()
    {
        var data = GameDataBase.GetInstance();
        foreach (int index in User.unitIndexInSlots)
        {
            if (index < 0) continue;
            var unit = data.GetUnitData(index);
            if (unit != null) yield return unit;
        }
    }

    /// <summary>Recomputes the stones per second per floor of every kind, with their bonuses.</summary>
    public void OnResetUnits(bool isAddEventValue)
    {
        Array.Clear(totalMiningCountPerSec);
        Array.Clear(defaultTotalMiningCountPerSec);
        var data = GameDataBase.GetInstance();
        float e = isAddEventValue ? EventManager.Instance.GetDiggingAddPerb() : 0f;
        float h = User.shopDiggingUPRemainTime > 0 && data.helpItemDatabase.Count > 0 ? data.helpItemDatabase[0].value : 0f;
        foreach (var unit in WorkingUnits())
        {
            for (int s = 0; s < Common.MaxStoneCount; s++)
            {
                float m = unit.miningDatas[s];
                float r = ResearchRules.MiningFraction(data.miningResearchRateDatabase, User.miningResearchLevel, s);
                totalMiningCountPerSec[s] += m + (r + e + h) * m;
                defaultTotalMiningCountPerSec[s] += m;
            }
        }
        RefreshFloorViewWorkers();
    }

    void RefreshFloorViewWorkers()
    {
        foreach (var view in floorGroundConts) view.Initialize(false);
    }

    /// <summary>One second of mining: stones by rate × floors dug, with carried fractions; or the full-storage notice.</summary>
    public void MiningTick()
    {
        int floors = User.currentFloor;
        if (totalStoneCount < maxStorageCount)
        {
            totalStoneCount = 0;
            oneTimeMiningCount = 0;
            for (int s = 0; s < Common.MaxStoneCount; s++)
            {
                float rate = totalMiningCountPerSec[s];
                if (rate <= 0) continue;
                float x = rate * floors;
                ulong w = (ulong)x;
                remainMiningCountPerSec[s] += x - w;
                ulong n = w + (ulong)remainMiningCountPerSec[s];
                User.stoneCounts[s] += n;
                User.missionTotalMiningCount += n;
                MissionManager.Instance.CountDownDaily(DailyMissionType.MiningCount, n);
                if (remainMiningCountPerSec[s] >= 1f) remainMiningCountPerSec[s] -= MathF.Floor(remainMiningCountPerSec[s]);
                totalStoneCount += User.stoneCounts[s];
                oneTimeMiningCount += x;
            }
            for (int s = 0; s < totalStoneCounts.Count && s < Common.MaxStoneCount; s++)
                totalStoneCounts[s].SetValue(User.stoneCounts[s]);
            if (isShowSellDialog) OnResetUnits(true);
            isShowSellDialog = false;
            return;
        }
        totalStoneCount = maxStorageCount;
        if (!IsOpen(sellStoneMenu) && !isShowSellDialog && !GameManager.Instance.isTutorial)
        {
            DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL,
                StringDatabase.GetString("UI_DialogTitleMessage"), StringDatabase.GetString("UI_FullFactoryDesc"),
                OnOpenSellStoneMenu, null, depth: 1003);
            isShowSellDialog = true;
        }
    }

    /// <summary>The storage fill in percent: whole part and two decimals (".68"), or "100" and nothing.</summary>
    public static (string front, string rear) StorageFillTexts(ulong count, ulong capacity)
    {
        if (count >= capacity) return ("100", "");
        float p = (float)((double)count / capacity) * 100f;
        float whole = MathF.Floor(p);
        string rear = (p - whole).ToString(".##", System.Globalization.CultureInfo.InvariantCulture);
        return (((int)whole).ToString(System.Globalization.CultureInfo.InvariantCulture), rear);
    }

    void UpdateStorageLabels()
    {
        var (front, rear) = StorageFillTexts(totalStoneCount, maxStorageCount);
        if (currentFrontStoragePerLabel != null) currentFrontStoragePerLabel.text = front;
        if (currentRearStoragePerLabel != null) currentRearStoragePerLabel.text = rear;
    }

    public void ForceTotalStoneUpdate()
    {
        ulong total = 0;
        for (int s = 0; s < Common.MaxStoneCount; s++) total += User.stoneCounts[s];
        totalStoneCount = total;
    }

    public void ResetTotalStoneCounts()
    {
        for (int s = 0; s < totalStoneCounts.Count && s < Common.MaxStoneCount; s++)
            totalStoneCounts[s].SetValue(User.stoneCounts[s]);
    }

    public bool IsFullStorage() => totalStoneCount >= maxStorageCount;

    /// <summary>Storage capacity and the next level's price at the player's storage level.</summary>
    public void ComputeStorage()
    {
        var data = GameDataBase.GetInstance();
        maxStorageCount = (ulong)data.storageSize;
        upgradeStorageCost = (ulong)data.storageCost;
        for (int i = 0; i < User.storageLevel; i++) StepStorage();
    }

    /// <summary>One storage level more: capacity and price both grow.</summary>
    public void StepStorage()
    {
        var data = GameDataBase.GetInstance();
        maxStorageCount = Counts.Grow(maxStorageCount, maxStorageCount * (double)data.storageIncRate);
        upgradeStorageCost = Counts.Grow(upgradeStorageCost, upgradeStorageCost * (double)data.storageCostIncRate);
    }

    public void OnChangeBuilding()
    {
        foreach (var b in buildings) b.SetActive(false);
        if (buildings.Count == 0) return;
        int max = Math.Max(1, GameDataBase.GetInstance().storageMaxUpgradeLevel);
        int index = (int)((float)User.storageLevel / max * buildings.Count);
        buildingIndex = Math.Clamp(index, 0, buildings.Count - 1);
        buildings[buildingIndex].SetActive(true);
    }

    /// <summary>Coins of one second of base mining at the current depth (no bonuses).</summary>
    public ulong NormalCoinPerDigging
    {
        get
        {
            var stones = GameDataBase.GetInstance().stoneDatabase;
            double sum = 0;
            foreach (var unit in WorkingUnits())
                for (int s = 0; s < Common.MaxStoneCount && s < stones.Count; s++)
                    sum += (double)unit.miningDatas[s] * User.currentFloor * stones[s].price;
            return (ulong)sum;
        }
    }
}
