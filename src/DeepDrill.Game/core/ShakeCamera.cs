namespace DeepDrill.Game;

public sealed class ShakeCamera : Behaviour
{
}
