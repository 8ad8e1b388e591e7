namespace DeepDrill.Testing;

/// <summary>What <see cref="EngineTest"/> resets around each test: the game's and the engine's whole state.</summary>
static class TestProcess
{
    public static void Reset() => GameProcess.Reset();
}
