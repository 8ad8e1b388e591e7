namespace DeepDrill.Game;

/// <summary>How hard the floors are: a geometric series from the ground durability, the custom table first.</summary>
public static class FloorDurability
{
    /// <summary>Floors up to this index measure their wear against the custom durability.</summary>
    public const int LastCustomReferenceFloor = 9;
    /// <summary>Seconds the tutorial's fast drill takes for the first floor, whatever the drill.</summary>
    public const double TutorialFirstFloorSeconds = 2.2;

    /// <summary>One floor deeper: grows by the rate, held at the largest count instead of wrapping round to an easy floor.</summary>
    public static ulong Grow(ulong dur, float incRate) => Counts.Grow(dur, dur * (double)incRate);

    /// <summary>The computed durability of floor <paramref name="floor"/> (the series, custom entries or not).</summary>
    public static ulong Computed(int groundDur, float incRate, int floor)
    {
        ulong dur = (ulong)groundDur;
        for (int i = 0; i < floor; i++) dur = Grow(dur, incRate);
        return dur;
    }

    /// <summary>The custom durability of a floor, or null past the table.</summary>
    public static ulong? Custom(IReadOnlyDictionary<int, CustomFloorDurData> table, int floor) =>
        table.TryGetValue(floor, out var row) ? row.durability : null;

    /// <summary>A floor's durabilities: the computed one, the custom one when the table has it, and the one a fresh floor starts with.</summary>
    public readonly record struct Floor(ulong Computed, ulong? Custom)
    {
        public ulong Full => Custom ?? Computed;
    }

    /// <summary>The floor being dug when play starts.</summary>
    public static Floor AtStart(int groundDur, float incRate, IReadOnlyDictionary<int, CustomFloorDurData> customTable, int floor)
    {
        ulong computed = Computed(groundDur, incRate, floor);
        ulong? custom = floor < customTable.Count ? Custom(customTable, floor) : null;
        return new Floor(computed, custom);
    }

    /// <summary>The floor after the one whose computed durability was <paramref name="computed"/>.</summary>
    public static Floor Next(float incRate, IReadOnlyDictionary<int, CustomFloorDurData> customTable, ulong computed, int nextFloor) =>
        new(Grow(computed, incRate), Custom(customTable, nextFloor));

    /// <summary>What is left at the start: a stored remainder stays, a new player starts full.</summary>
    public static double StartRemain(double stored, Floor floor) => stored <= 0 ? floor.Full : stored;

    /// <summary>The remainder after a frame of <paramref name="power"/> per second.</summary>
    public static double Worn(double remain, float power, float dt) => remain - power * dt;

    /// <summary>The tutorial's fast drill on the first floor: the whole floor in a fixed time.</summary>
    public static double FastWorn(double remain, float dt, ulong firstFloor) => remain - dt * (firstFloor / TutorialFirstFloorSeconds);

    /// <summary>Less than one point left: the floor is dug through.</summary>
    public static bool IsDugThrough(double remain) => (long)remain <= 0;

    /// <summary>The share of the floor still left (1 = untouched), against the custom durability on the first floors.</summary>
    public static float RemainFraction(int floor, double remain, ulong custom, ulong computed)
    {
        double reference = floor <= LastCustomReferenceFloor ? custom : computed;
        return reference <= 0 ? 1f : (float)(remain / reference);
    }
}
