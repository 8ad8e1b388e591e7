/*
 * Supplies a richly filled player record to the tests that store, load, back up or transfer one.
 * Because its values differ from those of a new player, a field that is lost or reset on the way
 * shows up in a comparison. The values are fixed, so two calls give equal records, and each call
 * builds a new object that a test may alter freely.
 */
namespace DeepDrill.Game.Tests.player;

/// <summary>Records with every field away from its new-player value.</summary>
public static class RecordSamples
{
    public static UserInfo EveryFieldSet()
    {
        // Several values sit where a narrower or lossy format would fail: coin is 3 below the top
        // of ulong, one stamp carries 6789 ticks below the second, the text mixes scripts, and
        // stoneCounts passes the 32-bit range from index 5 on (5,000,000,035). The mission map,
        // with 12 arrays of 1000 numbers, makes the record large.
        var u = new UserInfo
        {
            dia = 123_456_789_012UL,
            coin = ulong.MaxValue - 3,
            countryCode = "DE",
            showRewardVideoTime = RecordTime.ToStamp(new DateTime(2023, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(6789)),
            showSpeedX2VideoTime = RecordTime.ToStamp(new DateTime(2022, 12, 31, 23, 59, 59, DateTimeKind.Utc)),
            saveDate = RecordTime.ToStamp(new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Utc)),
            userSuppotUUID = "Ünïcødé-支持-ID",
            totalPlayTime = 98765.4321,
            currentFloor = 4321,
            remainFloorDur = 1.5e18,
            shopDiggingUPRemainTime = 12.25f,
            shopDrillUPRemainTime = -0.5f,
            shopOpenChestRemainTime = float.MaxValue,
            unitIndexInSlots = [3, 0, -1, 7, -10],
            stoneCounts = Enumerable.Range(0, 255).Select(i => (ulong)i * 1_000_000_007UL).ToArray(),
            storageLevel = 17,
            eventType = 4,
            floorEventType = 2,
            missionTotalGetCoin = ulong.MaxValue,
            missionTotalMiningCount = 11,
            missionMiningSales = 12,
            missionUnitUpgrade = 13,
            missionFindBox = 14,
            missionData = Enumerable.Range(0, 12).ToDictionary(k => k, k => Enumerable.Range(0, 1000).Select(i => (i + k) % 3).ToArray()),
            updateDailyMissionTime = RecordTime.ToStamp(new DateTime(2024, 5, 16, 0, 0, 1, DateTimeKind.Utc)),
            dailyMissionIndex = 5,
            dailyMissionSuccessDefaultValue = 100,
            dailyMissionSuccessValue = 40,
            dailyMissionSuccessValueDefaultTime = 10.5,
            dailyMissionSuccessValueTime = 610.5,
            dailyMissionState = 1,
            gameOffTime = UserInfo.NoGameOffTime,
            tutorialClearIndex = 9,
            stoneSellLocks = Enumerable.Range(0, 255).Select(i => i % 2 == 1).ToArray(),
            isEventTutorialClear = true,
            currentRemainFishingRealTime = RecordTime.ToStamp(new DateTime(2024, 5, 17, 8, 0, 0, DateTimeKind.Utc)),
            miningResearchPoint = 4000,
            miningResearchLevel = Enumerable.Range(0, 255).Select(i => i % 5).ToArray(),
            specialResearchLevel = Enumerable.Range(0, 255).Select(i => 255 - i).ToArray(),
            isResearchTutorialClear = [true, false, true],
            minigameHiScore = 777,
            endEventTime = RecordTime.ToStamp(new DateTime(2024, 5, 17, 9, 0, 0, DateTimeKind.Utc)),
            endFloorEventTime = RecordTime.ToStamp(new DateTime(2024, 5, 17, 9, 15, 0, DateTimeKind.Utc)),
        };
        // Adding the slot number makes the arrays differ from each other, so swapped slots are
        // noticed: index 10 holds 20 in slot 0 and 22 in slot 2.
        for (int t = 0; t < UserInfo.DrillLevelSlotCount; t++)
            u.drillLevels[t] = Enumerable.Range(0, 255).Select(i => (i * 7 + t) % 50).ToArray();
        // Levels run from 1 to 9 and start again: unit 8 gets 9 and unit 9 gets 1. They go through
        // the setter, as do the equipped parts below, each with a different number so that a
        // mix-up shows.
        for (int i = 0; i < 255; i++) u.SetUnitLevel(i, i % 9 + 1);
        u.SetEquipDrillParts(DrillPartsType.Base, 4);
        u.SetEquipDrillParts(DrillPartsType.Amp, 6);
        u.SetEquipDrillParts(DrillPartsType.Screw, 8);
        return u;
    }
}
