namespace DeepDrill.Game;

// Mining rates, the once-a-second mining tick, the storage and the base coin value.
public sealed partial class InGameManager
{
    /// <summary>Slots holding a worker (skips empty and unopened slots), in slot order.</summary>
    public IEnumerable<UnitData> WorkingUnits() => MiningRates.WorkingUnits(GameDataBase.GetInstance().unitDatabase, User.unitIndexInSlots);

    /// <summary>Recomputes the stones per second per floor of every kind, with their bonuses.</summary>
    public void OnResetUnits(bool isAddEventValue)
    {
        var data = GameDataBase.GetInstance();
        MiningRates.Compute(WorkingUnits(), User.miningResearchLevel, data.miningResearchRateDatabase,
            isAddEventValue ? EventManager.Instance.GetDiggingAddPerb() : 0f,
            MiningRates.HelpBonus(data.helpItemDatabase, User.shopDiggingUPRemainTime),
            totalMiningCountPerSec, defaultTotalMiningCountPerSec);
        RefreshFloorViewWorkers();
    }

    void RefreshFloorViewWorkers()
    {
        foreach (var view in floorGroundConts) view.Initialize(false);
    }

    /// <summary>One second of mining: stones by rate × floors dug, with carried fractions; or the full-storage notice.</summary>
    public void MiningTick()
    {
        if (!IsFullStorage())
        {
            var tick = StoneMining.Second(totalMiningCountPerSec, remainMiningCountPerSec, User.currentFloor, User.stoneCounts);
            totalStoneCount = tick.Counted;
            oneTimeMiningCount = tick.Unrounded;
            User.missionTotalMiningCount += tick.Mined;
            MissionManager.Instance.CountDownDaily(DailyMissionType.MiningCount, tick.Mined);
            ResetTotalStoneCounts();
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

    void UpdateStorageLabels()
    {
        var (front, rear) = StorageCapacity.FillTexts(totalStoneCount, maxStorageCount);
        if (currentFrontStoragePerLabel != null) currentFrontStoragePerLabel.text = front;
        if (currentRearStoragePerLabel != null) currentRearStoragePerLabel.text = rear + "%";
    }

    public void ForceTotalStoneUpdate() => totalStoneCount = StoneMining.Total(User.stoneCounts);

    public void ResetTotalStoneCounts()
    {
        for (int s = 0; s < totalStoneCounts.Count && s < Common.MaxStoneCount; s++)
            totalStoneCounts[s].SetValue(User.stoneCounts[s]);
    }

    public bool IsFullStorage() => StorageCapacity.IsFull(totalStoneCount, maxStorageCount);

    /// <summary>Storage capacity and the next level's price at the player's storage level.</summary>
    public void ComputeStorage() => SetStorage(StorageCapacity.AtLevel(StorageCapacity.Table.Of(GameDataBase.GetInstance()), User.storageLevel));

    /// <summary>One storage level more: capacity and price both grow.</summary>
    public void StepStorage() =>
        SetStorage(StorageCapacity.Step(StorageCapacity.Table.Of(GameDataBase.GetInstance()), new StorageCapacity.Level(maxStorageCount, upgradeStorageCost)));

    void SetStorage(StorageCapacity.Level storage) => (maxStorageCount, upgradeStorageCost) = (storage.Capacity, storage.Cost);

    public void OnChangeBuilding()
    {
        foreach (var b in buildings) b.SetActive(false);
        if (buildings.Count == 0) return;
        buildingIndex = StorageCapacity.BuildingIndex(User.storageLevel, GameDataBase.GetInstance().storageMaxUpgradeLevel, buildings.Count);
        buildings[buildingIndex].SetActive(true);
    }

    /// <summary>Coins of one second of base mining at the current depth (no bonuses).</summary>
    public ulong NormalCoinPerDigging =>
        MiningRates.CoinPerSecond(WorkingUnits(), User.currentFloor, GameDataBase.GetInstance().stoneDatabase);
}
