namespace DeepDrill.Game;

/// <summary>The research points in hand, derived from the record alone (the record repairs them on load).</summary>
public static class ResearchPoints
{
    /// <summary>One per floor reached, less one per mining research level held (never below 0).</summary>
    public static int InHand(int currentFloor, int[]? miningLevels)
    {
        long spent = 0;
        if (miningLevels != null)
            foreach (int level in miningLevels) spent += Math.Max(0, level);
        return (int)Math.Clamp(currentFloor - spent, 0, int.MaxValue);
    }
}
