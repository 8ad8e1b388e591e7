namespace DeepDrill.Game;

/// <summary>One stone counter of the play screen's stone list.</summary>
public sealed class StoneListItemController : Behaviour
{
}
