namespace DeepDrill.Game;

/// <summary>Drawing order of the HUD's layers, for every screen that hangs on the HUD.</summary>
internal static class HudLayers
{
    internal const int HudDepth = 10, ListDepth = 12, BarDepth = 20, MenuDepth = 40, PopupDepth = 60, EffectDepth = 80;
    internal const int IntroPanelDepth = 500, LoadingDepth = 2000, TermsDepth = 2100;
}
