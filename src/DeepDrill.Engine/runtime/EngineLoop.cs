namespace DeepDrill.Engine;

/// <summary>
/// One frame of the game, in a fixed order: input (fed by the host before the tick), the
/// Start calls that are due, Update, the fixed steps, the routines, LateUpdate; the host
/// then draws and calls <see cref="EndFrame"/> for the end-of-frame routines, the
/// destructions and scene swaps.
/// </summary>
public static class EngineLoop
{
    /// <summary>Runs the logic of one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void Tick(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        World.RunStarts();
        World.RunUpdate();
        int steps = Time.TakeFixedSteps();
        if (steps > 0)
        {
            Time.InFixedStep = true;
            for (int i = 0; i < steps; i++)
            {
                World.RunFixedUpdate();
                Coroutines.Step(Coroutine.Phase.Fixed);
            }
            Time.InFixedStep = false;
        }
        Coroutines.Step(Coroutine.Phase.Normal);
        World.RunLateUpdate();
    }

    /// <summary>After drawing: end-of-frame routines, deferred destruction, scene swaps.</summary>
    public static void EndFrame()
    {
        Coroutines.Step(Coroutine.Phase.EndOfFrame);
        DestroyQueue.Flush();
        SceneManager.EndOfFrame();
        World.Compact();
        Input.EndFrame();
    }

    /// <summary>A whole frame without drawing (headless runs and tests).</summary>
    public static void Step(float unscaledDelta = 1f / 60f)
    {
        Tick(unscaledDelta);
        EndFrame();
    }

    public static void SendApplicationPause(bool paused) => World.Broadcast(b => b.OnApplicationPause(paused));
    public static void SendApplicationFocus(bool focused) => World.Broadcast(b => b.OnApplicationFocus(focused));
    public static void SendApplicationQuit() => World.Broadcast(static b => b.OnApplicationQuit());

    public static int LiveBehaviourCount => World.BehaviourCount;

    /// <summary>Everything back to a new process: scenes, objects, routines, time, input (tests).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        DestroyQueue.Reset();
        Coroutines.Reset();
        World.Reset();
        Time.Reset();
        Input.Reset();
        Physics.Reset();
        Camera.Reset();
    }
}
