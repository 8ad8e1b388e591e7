namespace DeepDrill.Game;

/// <summary>The HUD's templates that the game controller creates by path.</summary>
public static class HudTemplates
{
    /// <summary>Registers every HUD template; the templates themselves are made at their first load.</summary>
    public static void RegisterAll() => StoneListView.RegisterTemplate();
}
