namespace DeepDrill.Game;

public sealed class ModelNumberController : Behaviour
{
}
