namespace DeepDrill.Game;

public sealed class StoneMountController : Behaviour
{
}
