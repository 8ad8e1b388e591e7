namespace DeepDrill.Game;

public sealed partial class UserInfo
{
    // Currencies. The action label names the reason for analytics and logs; the record keeps no trace of it.

    public void PlusDia(ulong amount, string actionLabel)
    {
        dia = Counts.Add(dia, amount);
        SaveData();
        onCurrencyChanged?.Invoke(this);
    }

    public void UseDia(ulong amount, string actionLabel)
    {
        dia = amount >= dia ? 0 : dia - amount;
        SaveData();
        onCurrencyChanged?.Invoke(this);
    }

    /// <summary>Credits coins and the coin-saving counter; at the top of the range both stay at the largest value.</summary>
    public void PlusCoin(ulong amount, string actionLabel)
    {
        // Reaching the top exactly holds both at the top, as passing it does.
        if (coin >= ulong.MaxValue - amount)
        {
            coin = ulong.MaxValue;
            missionTotalGetCoin = ulong.MaxValue;
        }
        else
        {
            coin += amount;
            missionTotalGetCoin = Counts.Add(missionTotalGetCoin, amount);
        }
        onGoldSavingChanged?.Invoke();
        onCurrencyChanged?.Invoke(this);
    }

    public void UseCoin(ulong amount, string actionLabel)
    {
        coin = amount >= coin ? 0 : coin - amount;
        onCurrencyChanged?.Invoke(this);
    }


    // Workers, slots and drill parts. Indexes are the caller's to check.

    public void SetEquipUnit(int slotIndex, int unitIndex) => unitIndexInSlots[slotIndex] = unitIndex;
    public void OpenUnitSlot(int slotIndex) => unitIndexInSlots[slotIndex] = Common.SlotEmpty;
    public void SetUnitLevel(int unitIndex, int level) => unitLevels[unitIndex] = level;
    public int GetUnitLevel(int unitIndex) => unitLevels[unitIndex];
    public void SetEquipDrillParts(DrillPartsType type, int partsIndex) => equipDrillPartsIndex[(int)type] = partsIndex;
    public int GetEquipDrillParts(DrillPartsType type) => equipDrillPartsIndex[(int)type];
    public bool GetEquipedDrillParts(DrillPartsType type, int partsIndex) => equipDrillPartsIndex[(int)type] == partsIndex;
    public void SetDrillLevel(DrillPartsType type, int partsIndex, int level) => drillLevels[(int)type][partsIndex] = level;
    public int GetDrillLevel(DrillPartsType type, int partsIndex) => drillLevels[(int)type][partsIndex];

    // Time stamps live in the live record, whichever record they are called on.

    public void SetShowRewardVideoTime(DateTime utc) { Common.mainUserInfo.showRewardVideoTime = RecordTime.ToStamp(utc); SaveData(); }
    public DateTime GetShowRewardVideoTime() => RecordTime.FromStamp(Common.mainUserInfo.showRewardVideoTime);
    public void SetShowSpeedX2VideoTime(DateTime utc) { Common.mainUserInfo.showSpeedX2VideoTime = RecordTime.ToStamp(utc); SaveData(); }
    public DateTime GetShowSpeedX2VideoTime() => RecordTime.FromStamp(Common.mainUserInfo.showSpeedX2VideoTime);
    public void SetShowFishingTime(DateTime utc) { Common.mainUserInfo.currentRemainFishingRealTime = RecordTime.ToStamp(utc); SaveData(); }
    public DateTime GetShowFishingTime() => RecordTime.FromStamp(Common.mainUserInfo.currentRemainFishingRealTime);
    public void SetEventTime(DateTime utc) { Common.mainUserInfo.endEventTime = RecordTime.ToStamp(utc); SaveData(); }
    public DateTime GetEventTime() => RecordTime.FromStamp(Common.mainUserInfo.endEventTime);
    public void SetFloorEventTime(DateTime utc) { Common.mainUserInfo.endFloorEventTime = RecordTime.ToStamp(utc); SaveData(); }
    public DateTime GetFloorEventTime() => RecordTime.FromStamp(Common.mainUserInfo.endFloorEventTime);
    public void SetSaveDateTime(DateTime utc) => Common.mainUserInfo.saveDate = RecordTime.ToStamp(utc);
    public DateTime GetSaveDateTime() => RecordTime.FromStamp(Common.mainUserInfo.saveDate);
    public DateTime GetDailyMissionUpdateTime() => RecordTime.FromStamp(Common.mainUserInfo.updateDailyMissionTime);

    /// <summary>
    /// The daily reset: on a new UTC month-and-day (the year is not compared) clears the daily
    /// progress and draws a new daily mission. False when the day has not changed.
    /// </summary>
    public bool UpdateDailyMissionTime()
    {
        var last = RecordTime.FromStamp(updateDailyMissionTime);
        var now = Clock.UtcNow;
        if (last.Month == now.Month && last.Day == now.Day) return false;
        var source = DailyMissionDraw.Source ?? throw new InvalidOperationException(
            "The daily mission draw has no source: the game installs DailyMissionDraw.Source once its tables are loaded.");
        updateDailyMissionTime = RecordTime.ToStamp(now);
        dailyMissionState = 0;
        dailyMissionSuccessValueTime = 0;
        dailyMissionSuccessDefaultValue = 0;
        dailyMissionSuccessValue = 0;
        DailyMissionDraw.Draw(this, source);
        return true;
    }
}
