/*
 * Gathers a snapshot of the event service for state dumps: Summary copies the manager's live
 * fields and counters into a fresh EventSummary. Times left are recomputed from the player record
 * through GameEventRules.Remaining.
 */
namespace DeepDrill.Game;

/// <summary>What the event service holds and has done this run, as a state dump shows it.</summary>
public sealed class EventSummary
{
    public string gameEvent = "", gameEventKind = "", floorEvent = "";
    public double gameEventSecondsLeft, floorEventSecondsLeft;
    /// <summary>
    /// Falls below zero while an event runs or the floor is too shallow, since the countdown keeps
    /// ticking and restarts when the event ends.
    /// </summary>
    public float nextDrawIn;
    /// <summary>
    /// Read from the scene objects, so these can be false while isEventBannerShown is true.
    /// </summary>
    public bool bannerShown, floorPanelShown;
    /// <summary>
    /// A cancelled event also counts as ended, because cancelling only zeroes its start and the
    /// next update ends it.
    /// </summary>
    public int goodNewsEventCount, drawnGoodEvents, drawnBadEvents, endedEvents, cancelledEvents;
    public int floorEventsStarted, floorEventsCompleted, liveChests, liveStoneMounts, openedChests, autoOpenedChests;
    public ulong floorRewardCount;
    public string floorEventCheckTime = "";
}

public sealed partial class EventManager
{
    /// <summary>The running events, the counters and the live chests and mounts.</summary>
    public EventSummary Summary()
    {
        // One clock reading serves both events. The record's endEventTime holds a start: begun 20
        // seconds ago with a duration of 60, it gives 40 left.
        var now = Clock.UtcNow;
        // Null until a record exists; the seconds left then read 0.
        var user = Common.mainUserInfo;
        long check = FloorEventCheckStamp;
        return new EventSummary
        {
            gameEvent = currentEventData?.eventType.ToString() ?? "",
            gameEventKind = IsKindNewType().ToString(),
            gameEventSecondsLeft = currentEventData == null || user == null ? 0 : GameEventRules.Remaining(user.endEventTime, currentEventData.time, now).TotalSeconds,
            floorEvent = currentFloorEventData?.eventType.ToString() ?? "",
            floorEventSecondsLeft = currentFloorEventData == null || user == null ? 0 : GameEventRules.Remaining(user.endFloorEventTime, currentFloorEventData.time, now).TotalSeconds,
            nextDrawIn = eventRunRemainTime,
            bannerShown = eventBanner is { ActiveInHierarchy: true },
            floorPanelShown = floorEventPanel is { ActiveInHierarchy: true },
            goodNewsEventCount = GoodNewsEventCount,
            drawnGoodEvents = drawnGoodEvents,
            drawnBadEvents = drawnBadEvents,
            endedEvents = endedEvents,
            cancelledEvents = cancelledEvents,
            floorEventsStarted = floorEventsStarted,
            floorEventsCompleted = floorEventsCompleted,
            floorRewardCount = floorRewardCount,
            floorEventCheckTime = check <= 0 ? "" : RecordTime.FromStamp(check).ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            liveChests = currentChestDatas.Count,
            liveStoneMounts = currentStoneMountDatas.Count(p => p.Value.currentDamage > 0),
            openedChests = openedChests,
            autoOpenedChests = autoOpenedChests,
        };
    }
}
