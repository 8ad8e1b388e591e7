using DeepDrill.Engine;

namespace DeepDrill.Testing;

/// <summary>
/// Tests that drive the engine share its static state (scenes, time, input, the live
/// record), so they run one at a time: put them in this collection and derive from
/// <see cref="EngineTest"/>. Both test projects compile this file.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;

/// <summary>
/// Starts every test from a new process's state (<c>TestProcess.Reset</c>: the engine's, and in
/// the game's tests the game's too): no objects, time zero, scale 1, the default clock and seed,
/// an empty store.
/// </summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        TestProcess.Reset();
        Debug.ThrowExceptions = true;
        Debug.WriteToConsole = false;
    }

    /// <summary>Runs <paramref name="frames"/> whole frames of <paramref name="dt"/> real seconds.</summary>
    protected static void Frames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(dt);
    }

    public void Dispose()
    {
        TestProcess.Reset();
        Debug.ThrowExceptions = false;
        GC.SuppressFinalize(this);
    }
}
