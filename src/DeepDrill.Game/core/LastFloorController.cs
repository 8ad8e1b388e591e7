namespace DeepDrill.Game;

public sealed class LastFloorController : Behaviour
{
}
