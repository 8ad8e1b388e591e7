namespace DeepDrill.Game;

/// <summary>The drill's strength: the equipped parts, and what amplifies them while playing.</summary>
public static class DrillRules
{
    /// <summary>The help-item line that strengthens the drill while it runs.</summary>
    public const int DrillHelpItem = 1;

    /// <summary>The amplification: the base's, plus the boost, the events and the drill help item; −1 while an event stops the drill.</summary>
    public static float TotalAmp(bool miningStop, float baseAmp, float boostAdd, float eventAdd, float helpAdd) =>
        miningStop ? -1f : baseAmp + boostAdd + eventAdd + helpAdd;

    /// <summary>Durability worn per second of game time: the screw's power amplified; nothing while stopped.</summary>
    public static float Total(bool miningStop, float screwPower, float totalAmp) =>
        miningStop ? 0f : screwPower + screwPower * totalAmp;

    /// <summary>The drill without boost, events or help items.</summary>
    public static float Bare(float screwPower, float baseAmp) => screwPower + screwPower * baseAmp;

    /// <summary>The drill help item's bonus while its timer runs, else 0.</summary>
    public static float HelpBonus(IReadOnlyList<HelpItemData> helpItems, float drillUpRemainTime) =>
        drillUpRemainTime > 0 && helpItems.Count > DrillHelpItem ? helpItems[DrillHelpItem].value : 0f;

    /// <summary>The equipped part of one kind, or null when the record points past the table.</summary>
    public static T? Equipped<T>(GameDataBase data, UserInfo user, DrillPartsType type) where T : DrillRootData
    {
        if (!data.drillDatabases.TryGetValue(type, out var list)) return null;
        int index = user.GetEquipDrillParts(type);
        return index >= 0 && index < list.Count ? list[index] as T : null;
    }
}
