namespace DeepDrill.Game;

public sealed class FollowCamera : Behaviour
{
}
