namespace DeepDrill.Game;

public sealed class TouchCamera : Behaviour
{
}
