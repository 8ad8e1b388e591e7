namespace DeepDrill.Game;

/// <summary>Depth is reported once per hundred floors per player: 100, 200, … as they are first reached.</summary>
public static class DepthReport
{
    /// <summary>The hundred to report now, or null when <paramref name="floor"/> reaches no new hundred beyond <paramref name="sent"/>.</summary>
    public static int? Next(int floor, int sent)
    {
        int h = floor / 100;
        if (h <= 0 || sent >= h * 100) return null;
        return h * 100;
    }
}
