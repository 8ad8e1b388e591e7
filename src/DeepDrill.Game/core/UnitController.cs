namespace DeepDrill.Game;

public sealed class UnitController : Behaviour
{
}
