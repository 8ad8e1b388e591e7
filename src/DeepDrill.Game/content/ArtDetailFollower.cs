namespace DeepDrill.Game;

/// <summary>
/// The art follows the window onto a larger monitor: when the picture grows past what the atlas's
/// detail covers, the atlas is painted at the finer step on a worker (or read from the cache) and
/// put in place between two frames. Sizes and places do not change, only the sharpness.
/// </summary>
public static class ArtDetailFollower
{
    static readonly Lock gate = new();
    static Task<SpriteAtlas>? repaint;
    static float repaintDetail, triedDetail;
    static ArtCounts? repaintCounts;

    /// <summary>Called with the rows of the picture drawn (its render target's height): starts a repaint when they need finer art.</summary>
    public static void Follow(float rows)
    {
        if (GameArt.DetailFor(rows) > GameArt.Detail) Follow(rows, GameContent.ArtDone, DataDirectory.Cache, GameContent.ArtCounts);
    }

    internal static void Follow(float rows, bool artReady, string cacheDir, ArtCounts? counts)
    {
        float detail = GameArt.DetailFor(rows);
        if (detail <= GameArt.Detail || detail <= triedDetail || !artReady) return;
        lock (gate)
        {
            if (repaint != null) return;
            triedDetail = repaintDetail = detail;
            repaintCounts = counts;
            Log.Line($"Art: a picture {rows:0} rows high needs {detail:0.##} pixels a unit; repainting.");
            repaint = Task.Run(() => GameArt.LoadOrBuild(cacheDir, counts, detail));
        }
    }

    /// <summary>Whether a repaint is under way or waiting to be put in place.</summary>
    internal static bool Repainting { get { lock (gate) return repaint != null; } }

    /// <summary>Between frames: puts the repainted art in place once it is ready; true when it did.</summary>
    public static bool SwapWhenReady()
    {
        Task<SpriteAtlas> done;
        float detail;
        ArtCounts? counts;
        lock (gate)
        {
            if (repaint is not { IsCompleted: true } task) return false;
            done = task;
            detail = repaintDetail;
            counts = repaintCounts;
            repaint = null;
        }
        if (!done.IsCompletedSuccessfully)
        {
            // The art stays as it is; the detail is not tried again.
            Log.Warning("Art: the repaint failed (" + done.Exception?.GetBaseException().Message + ").");
            return false;
        }
        GameArt.Detail = detail;
        SpriteLibrary.Atlas = done.Result;
        GameArt.RegisterTextures(counts);
        Log.Line($"Art: {detail:0.##} pixels a unit.");
        return true;
    }

    /// <summary>A process reset: no repaint tried or waiting.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            repaint = null;
            repaintCounts = null;
            repaintDetail = triedDetail = 0;
        }
    }
}
