using System.Collections;

namespace DeepDrill.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal Phase phase;
    internal int minFrame;
    internal double resumeAt;
    internal bool realtime;
    internal Func<bool>? keepWaiting;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsDone { get; internal set; }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        owner.lifeRoutines.Remove(this);
    }

    internal enum Phase { Normal, Fixed, EndOfFrame }
}

/// <summary>
/// Runs routines between frames. A routine's work up to its first wait runs at once when it
/// starts; after that it resumes in the routine pass of the frame its wait ends in (after
/// the updates and fixed steps, before the late updates), or after drawing for
/// <see cref="WaitForEndOfFrame"/>. A routine of a destroyed or hidden object stops.
/// </summary>
public static class Coroutines
{
    static readonly List<Coroutine> running = [];
    static Coroutine[] scratch = new Coroutine[64];

    public static int RunningCount => running.Count;

    internal static Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var co = new Coroutine(owner, body);
        if (!owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            // Like the engine the game was made for: a hidden object cannot start a routine.
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{(owner.IsAttached ? owner.Name : "?")}' is inactive!");
            co.IsDone = true;
            return co;
        }
        owner.lifeRoutines.Add(co);
        running.Add(co);
        Advance(co, Coroutine.Phase.Normal);
        return co;
    }

    /// <summary>Resumes every routine whose wait is over in this pass.</summary>
    internal static void Step(Coroutine.Phase phase)
    {
        int n = running.Count;
        if (n == 0) return;
        if (scratch.Length < n) scratch = new Coroutine[Math.Max(n, scratch.Length * 2)];
        running.CopyTo(scratch);
        for (int i = 0; i < n; i++)
        {
            var co = scratch[i];
            scratch[i] = null!;
            if (co.IsDone) continue;
            if (co.owner.lifeRemoved || !co.owner.IsAttached || !co.owner.GameObject.ActiveInHierarchy)
            {
                co.Stop();
                continue;
            }
            if (co.phase != phase || Time.FrameCount < co.minFrame) continue;
            if (co.keepWaiting != null)
            {
                if (co.keepWaiting()) continue;
            }
            else if (co.resumeAt > 0)
            {
                double now = co.realtime ? Time.UnscaledTimeAsDouble : Time.GameTimeAsDouble;
                if (now + 1e-6 < co.resumeAt) continue;
            }
            Advance(co, phase);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    static void Advance(Coroutine co, Coroutine.Phase currentPhase)
    {
        bool more;
        try
        {
            more = co.body.MoveNext();
        }
        catch (Exception e)
        {
            co.Stop();
            Debug.LogException(e);
            return;
        }
        if (!more || co.IsDone)
        {
            co.Stop();
            return;
        }
        SetWait(co, co.body.Current, currentPhase);
    }

    static void SetWait(Coroutine co, object? wait, Coroutine.Phase currentPhase)
    {
        co.phase = Coroutine.Phase.Normal;
        co.minFrame = Time.FrameCount + 1;
        co.resumeAt = 0;
        co.realtime = false;
        co.keepWaiting = null;
        switch (wait)
        {
            case null:
                break;
            case WaitForSeconds s:
                co.resumeAt = Time.GameTimeAsDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.resumeAt = Time.UnscaledTimeAsDouble + r.Seconds;
                co.realtime = true;
                break;
            case WaitForEndOfFrame:
                co.phase = Coroutine.Phase.EndOfFrame;
                // Asked during the updates: this very frame's end. Asked at a frame's end: the next one.
                co.minFrame = currentPhase == Coroutine.Phase.EndOfFrame ? Time.FrameCount + 1 : Time.FrameCount;
                break;
            case WaitForFixedUpdate:
                co.phase = Coroutine.Phase.Fixed;
                co.minFrame = Time.FrameCount;
                break;
            case CustomYieldInstruction custom:
                co.keepWaiting = () => custom.KeepWaiting;
                break;
            case Coroutine other:
                co.keepWaiting = () => !other.IsDone;
                break;
            case IEnumerator nested:
                var child = Start(co.owner, nested);
                co.keepWaiting = () => !child.IsDone;
                break;
            case AsyncOperation op:
                co.keepWaiting = () => !op.IsDone;
                break;
            default:
                break;
        }
    }

    internal static void Reset()
    {
        foreach (var co in running) co.IsDone = true;
        running.Clear();
    }
}
