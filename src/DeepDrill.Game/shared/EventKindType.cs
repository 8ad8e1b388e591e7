namespace DeepDrill.Game;

/// <summary>Whether a game event helps or hurts the player; <see cref="Normal"/> means no event.</summary>
public enum EventKindType { Normal = 0, Good = 1, Bad = 2 }

public static class GameEventKinds
{
    const GameEventType BadTypes = GameEventType.StoneCost_DOWN | GameEventType.StoneGroupCost_DOWN
        | GameEventType.Mining_STOP | GameEventType.Mining_DOWN | GameEventType.UpgradeDrillCost_UP
        | GameEventType.UpgradeUnitCost_UP | GameEventType.DiggingPower_DOWN;

    /// <summary>The fixed kind of an event type: the seven bad types, every other value good.</summary>
    public static EventKindType Kind(this GameEventType type) =>
        System.Enum.IsDefined(type) && type != GameEventType.Size && (type & BadTypes) == type
            ? EventKindType.Bad
            : EventKindType.Good;
}
