namespace DeepDrill.Game;

public sealed class DrillController : Behaviour
{
}
