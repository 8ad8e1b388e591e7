namespace DeepDrill.Engine;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 until activation is allowed;
/// the new scene replaces the old one at the end of the frame after that, and then the
/// operation is done with progress 1.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly string sceneName;
    internal Task? preparation;
    internal float preparedFraction;
    internal int startFrame;
    internal bool failureLogged;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            return 0.9f * Math.Clamp(preparedFraction, 0f, 1f);
        }
    }

    /// <summary>The scene's preparation has finished (the load part, before activation).</summary>
    internal bool Prepared => (preparation == null || preparation.IsCompleted) && Time.FrameCount > startFrame;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        preparedFraction = 1f;
        Completed?.Invoke(this);
    }
}
