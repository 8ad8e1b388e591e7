namespace DeepDrill.Game;

public sealed class CaveGroundController : Behaviour
{
}
