namespace DeepDrill.Game;

/// <summary>The colours of the stone grades, common to rarest, wherever stones are listed.</summary>
internal static class GradeTints
{
    /// <summary>Backgrounds of the stone counters and rows.</summary>
    public static readonly Color[] Counters =
    [
        Color.FromRgb(0x1d3558), Color.FromRgb(0x1c4a3a), Color.FromRgb(0x3f2a66), Color.FromRgb(0x6a4a12),
    ];
}
