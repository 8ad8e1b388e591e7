using DeepDrill.Engine;

namespace DeepDrill.Testing;

/// <summary>What <see cref="EngineTest"/> resets around each test: here, the engine's whole state.</summary>
static class TestProcess
{
    public static void Reset() => EngineLoop.Reset();
}
