namespace DeepDrill.Game.Tests.Events;

/// <summary>Makes a game event the running one, as a draw would, for screens that show it.</summary>
public static class RunningEvent
{
    /// <summary>The event of <paramref name="up"/> or <paramref name="down"/> by the sign of <paramref name="value"/>; none for 0.</summary>
    public static void Set(float value, GameEventType up, GameEventType down, int data0 = 0)
    {
        var events = EventManager.Instance;
        events.currentEventData = value == 0 ? null : new EventData { eventType = value > 0 ? up : down, value = value, data_0 = data0 };
        events.eventRunRemainTime = float.MaxValue; // no draw replaces it meanwhile
    }
}
